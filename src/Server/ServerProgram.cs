namespace KorvelCars.Server;

/// <summary>The server run on its own: `dotnet run --project src/Server` serves until stopped.</summary>
internal static class ServerProgram
{
    public static async Task<int> RunAsync(string[] args)
    {
        WebApplicationBuilder builder = WebApplication.CreateSlimBuilder(args);
        var settings = new ServerSettings();
        builder.Configuration.GetSection(ServerSettings.SectionName).Bind(settings);
        if (builder.Configuration["urls"] is null && builder.Configuration["ASPNETCORE_URLS"] is null)
        {
            builder.WebHost.UseUrls("http://127.0.0.1:5080");
        }

        await using Backend backend = await Backend.OpenAsync(settings, TimeProvider.System, CancellationToken.None);
        WebApplication app = ServerApp.Build(builder, backend);
        app.Logger.LogInformation("Serving with the {Engine} store", backend.Database.Engine);
        await app.RunAsync();
        return 0;
    }
}
