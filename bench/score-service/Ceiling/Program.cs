// The ceiling for the score service benchmark: Kestrel and routing answering a fixed text of
// the size of a full board, with nothing behind it.
var builder = WebApplication.CreateSlimBuilder(args);
if (string.IsNullOrWhiteSpace(builder.Configuration["urls"])) builder.WebHost.UseUrls("http://127.0.0.1:0");
builder.WebHost.ConfigureKestrel(kestrel =>
{
    kestrel.AddServerHeader = false;
    kestrel.Limits.MaxConcurrentConnections = 2000;
});
builder.Logging.ClearProviders();

var body = System.Text.Encoding.UTF8.GetBytes(builder.Configuration["Body"] ?? "\n" + string.Concat(Enumerable.Repeat("Player#100000#", 10)));
var app = builder.Build();
app.MapGet("/data/tesselo/get_scores.php", async context =>
{
    context.Response.ContentType = "text/plain; charset=utf-8";
    context.Response.ContentLength = body.Length;
    await context.Response.Body.WriteAsync(body, context.RequestAborted);
});
app.Lifetime.ApplicationStarted.Register(() => Console.WriteLine("Ceiling listening on " + string.Join(" ", app.Urls)));
app.Run();
