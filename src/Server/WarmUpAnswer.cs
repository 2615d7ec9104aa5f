namespace KorvelCars.Server;

/// <summary>What one call of the start's warm-up (<see cref="PipelineWarmUp"/>) answered.</summary>
internal sealed record WarmUpAnswer(string Path, int Status, string Body);
