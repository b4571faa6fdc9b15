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
// Loopback unless an address is given (--urls or ASPNETCORE_URLS).
if (string.IsNullOrEmpty(builder.Configuration["urls"]))
{
    var listen = Read(builder.Configuration);
    builder.WebHost.UseUrls($"http://{listen.BindAddress}:{listen.Port}");
}

var app = builder.Build();
app.UseRateLimiter();
app.MapKorvanthBackend();
app.Services.GetRequiredService<GameServer>();
app.Run();

/// <summary>Entry point, visible to the test host.</summary>
public partial class Program;
