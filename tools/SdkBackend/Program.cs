/*
 * Reads the command line into options, starts the backend with them and waits until the host is
 * told to stop. Bad input ends the program with code 2 before anything starts; a normal stop
 * returns 0.
 */
using SdkBackend;

// dotnet run --project tools/SdkBackend [-- --port N --scenario NAME --promotion image|slide|video|none --force-update VERSION]
var options = new BackendOptions();
for (int i = 0; i < args.Length; i++)
{
    // Moves i onto the value so the loop skips it: for "--port 8080" i goes from 0 to 1 and the
    // next pass starts at 2. With no value left i stays put, so the message names the option.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    try
    {
        options = args[i] switch
        {
            "--port" => options with { Port = int.Parse(Next()) },
            "--scenario" => options with { Scenario = Next() },
            "--promotion" => options with { Promotion = Next() },
            "--promoted-game" => options with { PromotedGame = int.Parse(Next()) },
            "--interval" => options with { Interval = int.Parse(Next()) },
            "--force-update" => options with { ForceUpdateTarget = Next() },
            "--delay-ms" => options with { DelayMs = int.Parse(Next()) },
            _ => throw new ArgumentException($"unknown option {args[i]}"),
        };
    }
    catch (Exception e) when (e is ArgumentException or FormatException)
    {
        Console.Error.WriteLine($"sdk-backend: {e.Message}");
        Console.Error.WriteLine("options: --port N (0 = free), --scenario " + string.Join("|", Scenarios.All) + ", --promotion image|slide|video|none, --promoted-game 101|102|103, --interval SECONDS, --force-update VERSION, --delay-ms MS");
        return 2;
    }
}
// Checked after the loop, so the default is tested as well as a given name; case must match.
if (Array.IndexOf(Scenarios.All, options.Scenario) < 0) { Console.Error.WriteLine($"sdk-backend: no scenario '{options.Scenario}'"); return 2; }

await using var backend = await Backend.StartAsync(options);
Console.WriteLine($"SDK stand-in listening on {backend.Url} (scenario {options.Scenario}, promotion {options.Promotion})");
Console.WriteLine($"play against it: dotnet run --project src/Skarvelin.Desktop -- --sdk-host {backend.Url} --sdk-game-id 7");
// Ctrl+C and SIGTERM stop the host
await backend.App.WaitForShutdownAsync();
return 0;
