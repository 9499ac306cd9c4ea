/*
 * Runs a small web server on the loopback address that answers the SDK's requests with canned
 * data, or with the faulty replies of a chosen scenario. Backend.StartAsync installs a recording
 * step ahead of the routes, starts the server and returns a RunningBackend with the address and
 * the live request log. Most routes answer through Answer, which picks the reply by scenario; the
 * picture route makes its own choice because it sends bytes. The caller owns the RunningBackend
 * and must dispose it to stop the server.
 */
using System.Collections.Concurrent;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace SdkBackend;

/// <summary>How the stand-in answers.</summary>
public sealed record BackendOptions
{
    /// <summary>0 picks a free port.</summary>
    public int Port { get; init; }
    /// <summary>
    /// Compared exactly with the Scenarios constants and not validated. An unknown value gets the
    /// ordinary answers, except that a click returns a plain 200 instead of the store redirect.
    /// </summary>
    public string Scenario { get; init; } = Scenarios.Normal;
    /// <summary>"image", "slide", "video" (an unknown type to the game) or "none".</summary>
    public string Promotion { get; init; } = "image";
    /// <summary>
    /// Used in the promotion's id, store link and picture names: 101 with "slide" asks for
    /// slide_101_1.png to slide_101_3.png.
    /// </summary>
    public int PromotedGame { get; init; } = 101;
    /// <summary>
    /// Sent unchanged as "interstitialInterval".
    /// </summary>
    public int Interval { get; init; } = 111;
    /// <summary>The version the backend asks to update; the game's own version shows the forced-update popup.</summary>
    public string ForceUpdateTarget { get; init; } = "0.9.0";
    /// <summary>
    /// Sent as "fuVersion", beside ForceUpdateTarget, which goes out as "fuTargetVersion".
    /// </summary>
    public string LatestVersion { get; init; } = "1.3.0";
    /// <summary>
    /// Only changes the number in the answer; PolicyText names its version in its own words.
    /// </summary>
    public int PolicyVersion { get; init; } = 3;
    /// <summary>How long the "slow" scenario holds each answer.</summary>
    public int DelayMs { get; init; } = 3000;
}

public static class Scenarios
{
    /// <summary>
    /// Slow is acted on in the middleware and PathNames in Access; the other faulty ones are
    /// handled in Answer and the picture route.
    /// </summary>
    public const string Normal = "normal", Slow = "slow", Error500 = "error500", BadJson = "badjson", NotJson = "notjson",
        Huge = "huge", PathNames = "pathnames", Redirect = "redirect";
    /// <summary>
    /// Kept by hand, so a new constant has to be added here as well.
    /// </summary>
    public static readonly string[] All = { Normal, Slow, Error500, BadJson, NotJson, Huge, PathNames, Redirect };
}

/// <summary>One request the stand-in received.</summary>
public sealed record Received(string Path, string Query)
{
    /// <summary>
    /// Query keeps its leading "?", so joining the two gives the request as it would stand in a
    /// URL.
    /// </summary>
    public override string ToString() => Path + Query;
}

/// <summary>A running stand-in: its address, what it received, and how to stop it.</summary>
public sealed class RunningBackend : IAsyncDisposable
{
    /// <summary>
    /// Expects an app that has already started, because the url is only known then.
    /// </summary>
    internal RunningBackend(WebApplication app, string url, ConcurrentQueue<Received> log) { App = app; Url = url; Log = log; }
    public WebApplication App { get; }
    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string Url { get; }
    /// <summary>
    /// The queue the server still writes to, not a copy; requests arrive on server threads while a
    /// test reads, hence the concurrent type.
    /// </summary>
    public ConcurrentQueue<Received> Log { get; }
    /// <summary>
    /// Case-sensitive, and evaluated lazily: going through the result again also finds requests
    /// that came in meanwhile.
    /// </summary>
    public IEnumerable<Received> Matching(string part) => Log.Where(r => r.ToString().Contains(part, StringComparison.Ordinal));
    public async ValueTask DisposeAsync() { await App.StopAsync(); await App.DisposeAsync(); }
}

/// <summary>
/// A stand-in for the maker's backend: every endpoint the SDK calls, with realistic answers, on 127.0.0.1 only.
/// It records each request so tests and demos can see what the game sent.
/// </summary>
public static class Backend
{
    /// <summary>
    /// The task completes once the server is listening, so Url can be used at once. A failure to
    /// start, such as a port already in use, reaches the caller as an exception.
    /// </summary>
    public static async Task<RunningBackend> StartAsync(BackendOptions options)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        // Binding to loopback keeps the server unreachable from other machines. With port 0 the
        // system picks the port, which is why the address is read back after the start.
        builder.WebHost.UseKestrel(k => k.Listen(System.Net.IPAddress.Loopback, options.Port));
        var app = builder.Build();
        var log = new ConcurrentQueue<Received>();
        // Empty until the server has started. Map receives a function instead of the string, so
        // each request reads the final value; passing the string would fix the empty one into the
        // routes.
        string baseUrl = "";
        app.Use(async (ctx, next) =>
        {
            // Recorded before the delay and the answer, so requests that fail, match no route or
            // are given up by the client are in the log too. Reading /_recorded stays out of it,
            // so looking does not change what is seen.
            if (!ctx.Request.Path.StartsWithSegments("/_recorded")) log.Enqueue(new Received(ctx.Request.Path.Value ?? "", ctx.Request.QueryString.Value ?? ""));
            // Holds each request, pictures included; the token ends the wait when the client
            // disconnects.
            if (options.Scenario == Scenarios.Slow) await Task.Delay(options.DelayMs, ctx.RequestAborted);
            await next();
        });
        Map(app, options, () => baseUrl, log);
        await app.StartAsync();
        // The feature lists the real port only after StartAsync.
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        // Without the trailing slash, paths such as "/res/..." can be appended directly.
        baseUrl = address.Replace("localhost", "127.0.0.1").TrimEnd('/');
        return new RunningBackend(app, baseUrl, log);
    }

    static void Map(WebApplication app, BackendOptions o, Func<string> baseUrl, ConcurrentQueue<Received> log)
    {
        // Each call hands out a new id and none is remembered; the routes below accept any uuid. A
        // gameId that is not an integer matches no route.
        app.MapGet("/v3/l/{gameId:int}/i/{platform}/{region}/{adid}", (HttpContext ctx) =>
            Answer(ctx, o, new JsonObject { ["uuid"] = Guid.NewGuid().ToString() }, bad: new JsonObject { ["uuid"] = 42 }));

        app.MapGet("/v3/l/{gameId:int}/{uuid}/a", (HttpContext ctx) => Answer(ctx, o, Access(o, baseUrl()), bad: BadAccess()));

        // With a null body the normal answer is an empty 200.
        app.MapGet("/v3/l/{gameId:int}/{uuid}/r", (HttpContext ctx) => Answer(ctx, o, null));
        app.MapGet("/v3/l/{gameId:int}/{uuid}/e/{type}/{promoted:int}", (HttpContext ctx) => Answer(ctx, o, null));
        // a click answers with the redirect to the store, which the SDK takes as success
        app.MapGet("/v3/l/{gameId:int}/{uuid}/c/{type}/{promoted:int}", (HttpContext ctx) =>
            o.Scenario == Scenarios.Normal ? Results.Redirect(Store(ctx.Request.RouteValues["promoted"]?.ToString() ?? "0")) : Answer(ctx, o, null));

        app.MapGet("/v3/privacyPolicy/", (HttpContext ctx) => Answer(ctx, o, new JsonObject
        {
            ["version"] = o.PolicyVersion,
            ["privacyPolicy"] = PolicyText,
        }, bad: new JsonObject { ["version"] = "three", ["privacyPolicy"] = new JsonArray() }));

        // The scenario checks come first, so in those cases even an unknown picture name gets the
        // scenario's reply and not a 404.
        app.MapGet("/res/{name}", (string name) =>
        {
            if (o.Scenario == Scenarios.Error500) return Results.StatusCode(500);
            if (o.Scenario == Scenarios.Redirect) return Results.Redirect("https://pictures.invalid/" + name);
            if (o.Scenario == Scenarios.Huge) return Results.Bytes(HugePng(), "image/png");
            // The reply claims to be a PNG but holds text, so the client has to cope with a failed
            // decode.
            if (o.Scenario is Scenarios.BadJson or Scenarios.NotJson) return Results.Bytes("not a picture"u8.ToArray(), "image/png");
            var png = Pictures.Get(name);
            return png == null ? Results.NotFound() : Results.Bytes(png, "image/png");
        });

        app.MapGet("/_recorded", () => Results.Json(log.Select(r => r.ToString()).ToArray()));
    }

    static string Store(string gameId) => $"market://details?id=com.tolvane.game{gameId}";

    /// <summary>
    /// The bad body is used only for BadJson; without one the reply is an object with an unexpected
    /// field. Slow and PathNames reach the last arm, since their effect is made elsewhere. The Huge
    /// reply is well-formed JSON with 6 MiB of padding, so its size is the only thing unusual about
    /// it.
    /// </summary>
    static IResult Answer(HttpContext ctx, BackendOptions o, JsonObject? body, JsonObject? bad = null) => o.Scenario switch
    {
        Scenarios.Error500 => Results.StatusCode(500),
        Scenarios.Redirect => Results.Redirect("https://elsewhere.invalid" + ctx.Request.Path),
        Scenarios.NotJson => Results.Text("<html>maintenance</html>", "text/html"),
        Scenarios.BadJson => Results.Text((bad ?? new JsonObject { ["unexpected"] = true }).ToJsonString(), "application/json"),
        Scenarios.Huge => Results.Text("{\"pad\":\"" + new string('x', 6 * 1024 * 1024) + "\"}", "application/json"),
        _ => body == null ? Results.Ok() : Results.Text(body.ToJsonString(), "application/json"),
    };

    /// <summary>
    /// Builds the access answer afresh for each request, with picture links that point back to this
    /// server.
    /// </summary>
    static JsonObject Access(BackendOptions o, string baseUrl)
    {
        // In this scenario picture links carry escaped separators: "..%2F" unescapes to "../" and
        // "%5C" to a backslash, so a client that makes file names from links meets folder steps in
        // them.
        bool hostileNames = o.Scenario == Scenarios.PathNames;
        var pool = new JsonArray();
        foreach (var g in Pictures.Games)
            pool.Add(new JsonObject
            {
                ["gameId"] = g.Id,
                ["iconUrl"] = hostileNames ? $"{baseUrl}/res/..%2F..%2F..%2Ficon_{g.Id}.png" : $"{baseUrl}/res/icon_{g.Id}.png",
                ["storeUrl"] = Store(g.Id.ToString()),
            });
        var answer = new JsonObject
        {
            ["badgePool"] = pool,
            ["interstitialInterval"] = o.Interval,
            ["extraData"] = new JsonObject { ["season"] = "winter", ["bonusChests"] = 2 },
            ["fuVersion"] = o.LatestVersion,
            ["fuTargetVersion"] = o.ForceUpdateTarget,
        };
        // With "none" the "cp" field is left out altogether, not sent as null.
        if (o.Promotion != "none")
        {
            int id = o.PromotedGame;
            var urls = new JsonArray();
            // Only "slide" has several pictures; any other type, "video" included, gets a single
            // promo picture link.
            if (o.Promotion == "slide") for (int i = 1; i <= 3; i++) urls.Add($"{baseUrl}/res/slide_{id}_{i}.png");
            else urls.Add(hostileNames ? $"{baseUrl}/res/promo_{id}.png%5C..%5C..%5Cescape" : $"{baseUrl}/res/promo_{id}.png");
            answer["cp"] = new JsonObject
            {
                ["gameId"] = id,
                ["type"] = o.Promotion,
                ["resourceUrls"] = urls,
                ["storeUrl"] = Store(id.ToString()),
                ["rid"] = 7001,
            };
        }
        return answer;
    }

    /// <summary>
    /// Parses as JSON, but the fields have kinds other than those Access sends, such as text for
    /// the pool and for the interval. The list of 5000 links, "u0" to "u4999", also tries an
    /// oversized array.
    /// </summary>
    static JsonObject BadAccess() => new()
    {
        ["badgePool"] = "everything",
        ["cp"] = new JsonObject { ["gameId"] = "101", ["type"] = 5, ["resourceUrls"] = new JsonArray(Enumerable.Range(0, 5000).Select(i => (JsonNode)$"u{i}").ToArray()) },
        ["interstitialInterval"] = "soon",
        ["extraData"] = 12,
        ["fuVersion"] = new JsonArray(),
    };

    static byte[]? _huge;
    static byte[] HugePng() => _huge ??= new byte[12 * 1024 * 1024];

    /// <summary>
    /// The version in the first line is typed in and matches the default PolicyVersion; setting
    /// another number there does not change this text.
    /// </summary>
    const string PolicyText =
        "Tolvane Games privacy policy (version 3)\\n\\n" +
        "1. What we collect\\nWhen you play, the game sends us an installation id made for this copy of the game, your region, " +
        "and which of our promotions you saw or pressed. It sends no name, e-mail address, contacts or advertising id.\\n\\n" +
        "2. Why\\nWe use this to count our players, to choose which of our other games to show you, and to stop showing a promotion you have already seen.\\n\\n" +
        "3. Who sees it\\nOnly Tolvane Games. We do not sell it and we do not share it with advertisers.\\n\\n" +
        "4. How long\\nPromotion counts are kept for 13 months, then deleted.\\n\\n" +
        "5. Your choices\\nYou can read this policy again from the game's settings at any time. " +
        "To have your installation id and its records deleted, write to privacy@tolvane.example with the id shown in the settings.\\n\\n" +
        "6. Changes\\nWhen this policy changes, the game shows it again before anything is sent.";
}
