// Serves a sample cross-promotion feed and its icons on loopback, so the menu's more-games panel can be seen working:
//   dotnet run --project tools/promo-server -- [PORT]
//   dotnet run --project src/Dropkick.App -- --promo-feed http://127.0.0.1:PORT/feed.json
using Dropkick.PromoServer;

int port = args.Length > 0 && int.TryParse(args[0], out int p) ? p : 8765;
using var server = new FeedServer(port);
SampleFeed.Install(server);
Console.WriteLine($"Serving the sample feed at {server.Url("/feed.json")} (Ctrl+C stops).");
var done = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.Set(); };
done.Wait();
