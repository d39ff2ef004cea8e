using System.Diagnostics;
using System.Globalization;
using System.Text;
using Vellumine.Data;
using Vellumine.Engine.Platform;
using Vellumine.Engine.RaylibBackend;
using Vellumine.Engine.Rendering;
using Vellumine.Screens;
using Vellumine.Screens.Room;

namespace Vellumine.Benchmarks;

/// <summary>
/// Kills the Release game with SIGKILL at random moments of the player actions that store progress, then reads what
/// it left in its data folder as the next start would and sorts each trial into a row: consistent, or which half
/// of an action was kept without the other. Three kinds of trial, each in a fresh data folder:
/// <list type="bullet">
/// <item>photo: a new player's first look played by the automated player, killed 0 to 7 s after the Shot (the
/// capture, the artwork on its worker, the day's save, the result screen, Continue and the coin burst);</item>
/// <item>burst: the same, killed 0 to 1.5 s after the look's coin burst opens (after Continue);</item>
/// <item>gift: a new player killed 0 to 0.6 s after home opens, around the daily gift the automated player takes;</item>
/// <item>purchase: a player with the room and 5000 coins whose script buys nine room pieces a quarter second apart
/// (the last ones it cannot afford), killed 0 to 2.5 s after the first.</item>
/// </list>
/// Needs a display (xvfb-run) and the Release build.
/// <c>--game DLL</c> runs a copy of the build instead of the worktree's (so a rebuild meanwhile cannot swap it);
/// <c>--kinds photo,gift</c> picks the kinds of trial, in turn.
/// <c>dotnet run -c Release --project benchmarks/Vellumine.Benchmarks -- kill-suite [trials] [--parallel N] [--seed S] [--game DLL]</c>
/// </summary>
internal static class KillSuite
{
    private const int LookCoins = 70;
    private const int GiftCoins = MuSignView.PlainCoins;
    private const int PurchaseCoins = 5000;
    private static readonly TimeSpan MarkerTimeout = TimeSpan.FromSeconds(240);

    private static readonly Lock Gate = new();

    private enum Kind
    {
        Photo,
        Burst,
        Gift,
        Purchase,
    }

    public static int Run(string[] args)
    {
        if (RaylibWindow.MissingDisplayReason() is { } reason)
        {
            Console.Error.WriteLine(reason + " Run it under xvfb-run -a -s \"-screen 0 1280x2048x24\".");
            return 1;
        }

        int trials = 150, parallel = 4, seed = Environment.TickCount;
        string? game = null;
        Kind[] kinds = [Kind.Photo, Kind.Burst, Kind.Gift, Kind.Purchase];
        for (int i = 1; i < args.Length; i++)
        {
            if (args[i] == "--game" && i + 1 < args.Length)
            {
                game = args[++i];
            }
            else if (args[i] == "--kinds" && i + 1 < args.Length)
            {
                kinds = [.. args[++i].Split(',').Select(k => Enum.Parse<Kind>(k, ignoreCase: true))];
            }
            else if (args[i] == "--parallel" && i + 1 < args.Length)
            {
                parallel = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else if (args[i] == "--seed" && i + 1 < args.Length)
            {
                seed = int.Parse(args[++i], CultureInfo.InvariantCulture);
            }
            else
            {
                trials = int.Parse(args[i], CultureInfo.InvariantCulture);
            }
        }

        game ??= FramesBenchmark.FindGame();
        if (game is null)
        {
            Console.Error.WriteLine("the game's build output was not found; build Vellumine.slnx in Release first");
            return 1;
        }

        string work = Path.Combine(Path.GetTempPath(), "vellumine-kill-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(work);
        string script = Path.Combine(work, "purchase.txt");
        File.WriteAllText(script, PurchaseScript());

        // By default half the trials around the photo, a quarter each around the gift and the purchase, shuffled.
        var random = new Random(seed);
        var plan = new List<(Kind Kind, double Delay)>();
        for (int i = 0; i < trials; i++)
        {
            Kind kind = kinds[i % kinds.Length];
            double delay = kind switch
            {
                Kind.Photo => random.NextDouble() * 7.0,
                Kind.Burst => random.NextDouble() * 1.5,
                Kind.Gift => random.NextDouble() * 0.6,
                _ => random.NextDouble() * 2.5,
            };
            plan.Add((kind, delay));
        }

        random.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(plan));
        var rows = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var byKind = new Dictionary<Kind, int>();
        var notes = new StringBuilder();
        var bought = new SortedDictionary<int, int>();
        int leftovers = 0, unreadable = 0, done = 0;
        var clock = Stopwatch.StartNew();
        Parallel.For(0, plan.Count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            (Kind kind, double delay) = plan[i];
            string data = Path.Combine(work, "t" + i.ToString(CultureInfo.InvariantCulture));
            Trial trial;
            lock (Gate)
            {
                Seed(kind, data);
            }

            bool killed = RunAndKill(game, kind, data, script, delay, out string runNote);
            lock (Gate)
            {
                trial = killed ? Check(kind, data) : new Trial("not killed: " + runNote, 0, false);
                rows[trial.Row] = rows.GetValueOrDefault(trial.Row) + 1;
                byKind[kind] = byKind.GetValueOrDefault(kind) + 1;
                leftovers += trial.Leftovers;
                if (trial.Bought >= 0)
                {
                    bought[trial.Bought] = bought.GetValueOrDefault(trial.Bought) + 1;
                }

                unreadable += trial.Unreadable ? 1 : 0;
                done++;
                if (!trial.Row.StartsWith("consistent", StringComparison.Ordinal))
                {
                    notes.AppendLine($"trial {i} ({kind}, kill {delay:F2} s after its marker): {trial.Row}; kept in {data}");
                }
                else
                {
                    Directory.Delete(data, recursive: true);
                }

                if (done % 10 == 0)
                {
                    Console.Error.WriteLine($"{done}/{plan.Count} trials, {clock.Elapsed.TotalMinutes:F1} min");
                }
            }
        });

        Console.WriteLine($"kill -9 trials: {plan.Count} (photo {byKind.GetValueOrDefault(Kind.Photo)}, burst {byKind.GetValueOrDefault(Kind.Burst)}, gift {byKind.GetValueOrDefault(Kind.Gift)}, purchase {byKind.GetValueOrDefault(Kind.Purchase)}), seed {seed}, {clock.Elapsed.TotalMinutes:F1} min");
        Console.WriteLine();
        Console.WriteLine("| found after the kill | trials |");
        Console.WriteLine("|---|---|");
        foreach (string row in Rows)
        {
            Console.WriteLine($"| {row} | {rows.GetValueOrDefault(row)} |");
        }

        foreach ((string row, int count) in rows)
        {
            if (Array.IndexOf(Rows, row) < 0)
            {
                Console.WriteLine($"| {row} | {count} |");
            }
        }

        Console.WriteLine();
        Console.WriteLine("purchase trials by pieces kept: " + string.Join(", ", bought.Select(b => b.Key.ToString(CultureInfo.InvariantCulture) + " pieces: " + b.Value.ToString(CultureInfo.InvariantCulture))));
        Console.WriteLine($"preference files unreadable (main and backup): {unreadable}; temporary files left by a kill (the next start removes them): {leftovers}");
        if (notes.Length > 0)
        {
            Console.WriteLine(notes.ToString());
        }

        // A trial whose game ended before its kill is not a finding, only a trial that did not count.
        int bad = rows.Where(r => !r.Key.StartsWith("consistent", StringComparison.Ordinal) && !r.Key.StartsWith("not killed", StringComparison.Ordinal)).Sum(r => r.Value) + unreadable;
        if (bad == 0)
        {
            Directory.Delete(work, recursive: true);
        }

        return bad == 0 ? 0 : 1;
    }

    private static readonly string[] Rows =
    [
        "consistent: look not finished",
        "consistent: look finished, reward pending (paid at the next start)",
        "consistent: look finished and paid",
        "consistent: gift not taken",
        "consistent: gift taken and paid",
        "consistent: purchases whole",
        "day advanced, the look's coin reward never paid",
        "day advanced and the artwork missing or unreadable",
        "only part of the look's reward paid",
        "gift: date stored without its coins, or coins without the date",
        "room purchase: coins taken without the piece, or the piece without its coins",
    ];

    // Bought is how many room pieces a purchase trial kept: kills spread over the nine presses, not only before them.
    private readonly record struct Trial(string Row, int Leftovers, bool Unreadable, int Bought = -1);

    private static void Seed(Kind kind, string data)
    {
        Directory.CreateDirectory(data);
        if (kind != Kind.Purchase)
        {
            return;
        }

        // A player past the fourth look (the room is open), today's gift taken, the room's first-visit pan seen.
        Application.ConfigureFromCommandLine(["--data-dir", data]);
        PlayerPrefs.SetInt(MUPlayerKeys.kDay, 4);
        PlayerPrefs.SetInt(MUPlayerKeys.kCoin, PurchaseCoins);
        PlayerPrefs.SetInt(MUPlayerKeys.kRoomGuide, 1);
        PlayerPrefs.SetString(MUPlayerKeys.kSignDate, DateTime.UtcNow.ToString("MM/dd", CultureInfo.InvariantCulture));
        PlayerPrefs.Save();
    }

    private static bool RunAndKill(string game, Kind kind, string data, string script, double delay, out string note)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(game);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        if (kind == Kind.Purchase)
        {
            start.ArgumentList.Add("--script");
            start.ArgumentList.Add(script);
        }
        else
        {
            start.ArgumentList.Add("--autoplay");
            start.ArgumentList.Add("--look");
            start.ArgumentList.Add("mu01");
        }

        // A new player's second coin burst is the look's (the first is the daily gift's).
        int occurrences = kind == Kind.Burst ? 2 : 1;
        string marker = kind switch
        {
            Kind.Photo => "mu01 click_shot",
            Kind.Burst => "MuDiamondReward[]View Did Appear",
            Kind.Gift => "Loaded; home screen open",
            _ => MuRoomView.UpgradeLog,
        };

        using Process process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        string log = Path.Combine(data, "logs", "vellumine.log");
        var waited = Stopwatch.StartNew();
        try
        {
            while (!SeenInLog(log, marker, occurrences))
            {
                if (process.HasExited)
                {
                    note = "the game ended before " + marker;
                    return false;
                }

                if (waited.Elapsed > MarkerTimeout)
                {
                    note = "no " + marker + " in " + MarkerTimeout.TotalSeconds + " s";
                    return false;
                }

                Thread.Sleep(20);
            }

            Thread.Sleep(TimeSpan.FromSeconds(delay));
            if (process.HasExited)
            {
                note = "the game ended before the kill";
                return false;
            }

            // SIGKILL: nothing of the game runs after it.
            process.Kill(entireProcessTree: false);
            process.WaitForExit();
            note = "";
            return true;
        }
        finally
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit();
            }
        }
    }

    private static bool SeenInLog(string log, string marker, int occurrences)
    {
        try
        {
            using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            string text = reader.ReadToEnd();
            int seen = 0;
            for (int at = text.IndexOf(marker, StringComparison.Ordinal); at >= 0; at = text.IndexOf(marker, at + marker.Length, StringComparison.Ordinal))
            {
                seen++;
            }

            return seen >= occurrences;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return false;
        }
    }

    private static Trial Check(Kind kind, string data)
    {
        int leftovers = Directory.GetFiles(data, "*.tmp").Length;
        Dictionary<string, object>? values = null;
        foreach (string name in (ReadOnlySpan<string>)[PrefsFile.FileName, PrefsFile.BackupFileName])
        {
            string path = Path.Combine(data, name);
            if (!File.Exists(path))
            {
                continue;
            }

            if (PrefsFile.TryRead(path, out Dictionary<string, object> read, out _, out _) == PrefsReadStatus.Ok)
            {
                values = read;
                break;
            }
        }

        bool anyFile = File.Exists(Path.Combine(data, PrefsFile.FileName)) || File.Exists(Path.Combine(data, PrefsFile.BackupFileName));
        if (values is null)
        {
            // No file at all is a kill before the first save: a new player, consistent; files that do not read are not.
            return anyFile ? new Trial("preference file unreadable", leftovers, true) : new Trial(kind == Kind.Gift ? "consistent: gift not taken" : "consistent: look not finished", leftovers, false);
        }

        int Int(string key) => values.TryGetValue(key, out object? v) && v is int i ? i : 0;
        int coins = Int(MUPlayerKeys.kCoin);
        if (kind == Kind.Purchase)
        {
            int left = Int(MUPlayerKeys.kRoomLeftLevel), middle = Int(MUPlayerKeys.kRoomMiddleLevel), right = Int(MUPlayerKeys.kRoomRightLevel);
            return new Trial(coins + PiecesCost(left, middle, right) == PurchaseCoins
                ? "consistent: purchases whole"
                : "room purchase: coins taken without the piece, or the piece without its coins", leftovers, false, left + middle + right);
        }

        bool gift = values.ContainsKey(MUPlayerKeys.kSignDate);
        int baseCoins = gift ? GiftCoins : 0;
        int day = Int(MUPlayerKeys.kDay);
        bool pending = values.ContainsKey(MUPlayerKeys.kPendingReward);
        if (day == 0)
        {
            if (coins != baseCoins || pending)
            {
                return new Trial(coins < baseCoins || (!gift && coins > 0) ? "gift: date stored without its coins, or coins without the date" : "other: day 0 with coins " + coins, leftovers, false);
            }

            return new Trial(kind == Kind.Gift && !gift ? "consistent: gift not taken" : kind == Kind.Gift ? "consistent: gift taken and paid" : "consistent: look not finished", leftovers, false);
        }

        if (day != 1)
        {
            return new Trial("other: day " + day, leftovers, false);
        }

        if (!ArtworkReads(Path.Combine(data, "mu01.png")))
        {
            return new Trial("day advanced and the artwork missing or unreadable", leftovers, false);
        }

        if (pending && coins == baseCoins)
        {
            return new Trial("consistent: look finished, reward pending (paid at the next start)", leftovers, false);
        }

        if (!pending && coins == baseCoins + LookCoins)
        {
            return new Trial("consistent: look finished and paid", leftovers, false);
        }

        if (!pending && coins == baseCoins)
        {
            return new Trial("day advanced, the look's coin reward never paid", leftovers, false);
        }

        return coins > baseCoins && coins < baseCoins + LookCoins
            ? new Trial("only part of the look's reward paid", leftovers, false)
            : new Trial($"other: day 1, coins {coins}, pending {pending}, gift {gift}", leftovers, false);
    }

    private static bool ArtworkReads(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        var texture = new Texture2D(2, 2);
        bool ok = texture.LoadImage(File.ReadAllBytes(path)) && texture.width == 1080 && texture.height == 1800;
        texture.Destroy();
        return ok;
    }

    private static int PiecesCost(int left, int middle, int right)
    {
        List<MuRoom> rooms = MuRoom.Rooms();
        int Cost(MuRoomArea area, int level) => rooms.Where(r => r.Area == area && !r.Default).Take(level).Sum(r => r.Price);
        return Cost(MuRoomArea.Left, left) + Cost(MuRoomArea.Middle, middle) + Cost(MuRoomArea.Right, right);
    }

    /// <summary>Home's room button, then the three upgrade buttons in turn, one a quarter second, at 540 × 960.</summary>
    private static string PurchaseScript()
    {
        var script = new StringBuilder();
        void Tap(int frame, (int X, int Y) at)
        {
            script.Append(frame.ToString(CultureInfo.InvariantCulture)).Append(" down ").Append(at.X.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(at.Y.ToString(CultureInfo.InvariantCulture)).Append('\n');
            script.Append((frame + 2).ToString(CultureInfo.InvariantCulture)).Append(" up ").Append(at.X.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(at.Y.ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        Tap(RoomTapFrame, RoomButton);
        int frame = RoomTapFrame + 90;
        for (int round = 0; round < 3; round++)
        {
            foreach ((int X, int Y) button in UpgradeButtons)
            {
                Tap(frame, button);
                frame += 15;
            }
        }

        return script.ToString();
    }

    // Home opens near frame 90 for this player; its Room button, then the Left, Middle and Right upgrades.
    private const int RoomTapFrame = 150;
    private static readonly (int X, int Y) RoomButton = (485, 445);
    private static readonly (int X, int Y)[] UpgradeButtons = [(82, 870), (207, 870), (332, 870)];
}
