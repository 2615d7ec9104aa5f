namespace KorvelCars.Server.OperatorConsole;

/// <summary>Markup the console wrote itself, put into a page as it is; everything else is encoded.</summary>
internal readonly record struct Raw(string Html);
