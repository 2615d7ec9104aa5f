using KorvelCars.Server.OperatorConsole;
using KorvelCars.Server.Operators;

namespace KorvelCars.Server;

/// <summary>
/// The server run on its own: `dotnet run --project src/Server` serves until stopped; with an operator's
/// command first (`-- pay 12`) it runs that command on the store instead and exits; `-- hash-password`
/// reads a password from the standard input and prints the hash to put in an operator account.
/// </summary>
internal static class ServerProgram
{
    public static async Task<int> RunAsync(string[] args)
    {
        if (args is ["hash-password"])
        {
            return HashPassword(Console.In, Console.Out, Console.Error);
        }
        string? verb = args.Length > 0 && OperatorCommand.Verbs.Contains(args[0]) ? args[0] : null;
        string[] operands = verb is null ? [] : args.Skip(1).TakeWhile(a => !a.StartsWith('-')).ToArray();
        string[] configArgs = verb is null ? args : args.Skip(1 + operands.Length).ToArray();

        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(configArgs);
        var settings = new ServerSettings();
        builder.Configuration.GetSection(ServerSettings.SectionName).Bind(settings);

        await using Backend backend = await Backend.OpenAsync(settings, TimeProvider.System, CancellationToken.None);
        if (verb is not null)
        {
            return await OperatorCommand.RunAsync(verb, operands, backend, Console.Out);
        }

        if (builder.Configuration["urls"] is null)
        {
            builder.WebHost.UseUrls("http://127.0.0.1:5080");
        }
        WebApplication app = ServerApp.Build(builder, backend);
        app.Logger.LogInformation("Serving with the {Engine} store", backend.Database.Engine);
        await app.RunAsync();
        return 0;
    }

    /// <summary>Reads one line, the password, and prints its hash; the password itself is never printed.</summary>
    internal static int HashPassword(TextReader input, TextWriter output, TextWriter errors)
    {
        string? password = input.ReadLine();
        if (string.IsNullOrEmpty(password) || password.Length < 12)
        {
            errors.WriteLine("Give the password (at least 12 characters) on the standard input.");
            return 2;
        }
        output.WriteLine(PasswordHash.Make(password));
        return 0;
    }
}
