using Korvanth.Server;
using Korvanth.Server.Http;

var builder = WebApplication.CreateBuilder(args);
static ServerSettings Read(IConfiguration configuration) =>
    configuration.GetSection(ServerSettings.Section).Get<ServerSettings>() ?? new ServerSettings();

builder.Services.AddSingleton(services => Read(services.GetRequiredService<IConfiguration>()));
builder.Services.AddSingleton(services => GameServer.Create(services.GetRequiredService<ServerSettings>(), null,
    services.GetRequiredService<ILoggerFactory>()));
builder.Services.AddKorvanthRateLimit();
builder.WebHost.ConfigureKestrel((context, kestrel) => kestrel.Limits.MaxRequestBodySize = Read(context.Configuration).MaxRequestBytes);
// The address comes from the Korvanth settings alone; it replaces --urls, ASPNETCORE_URLS and any launch profile.
builder.WebHost.UseUrls(Read(builder.Configuration).ListenUrl());

var app = builder.Build();
app.UseRateLimiter();
app.MapKorvanthBackend();
app.Services.GetRequiredService<GameServer>();
app.Run();

/// <summary>Entry point, visible to the test host.</summary>
public partial class Program;
