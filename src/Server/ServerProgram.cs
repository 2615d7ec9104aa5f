using KorvelCars.Server.Operators;

namespace KorvelCars.Server;

/// <summary>
/// The server run on its own: `dotnet run --project src/Server` serves until stopped; with an operator's
/// command first (`-- pay 12`) it runs that command on the store instead and exits.
/// </summary>
internal static class ServerProgram
{
    public static async Task<int> RunAsync(string[] args)
    {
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
}
