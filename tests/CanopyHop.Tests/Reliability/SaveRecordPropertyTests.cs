using CanopyHop.Data;
using CanopyHop.Engine;
using CanopyHop.Player;
using CsCheck;
using Xunit.Abstractions;

namespace CanopyHop.Tests.Reliability;

/// <summary>
/// Generated save records, whole and damaged, through the real store: a record the game can write reads back
/// as written; a damaged slot never crashes the load, never wins over a whole other slot, and whatever it reads
/// as makes sense (nothing below zero, a chosen item the player has unlocked).
/// </summary>
[Collection("Engine")]
public sealed class SaveRecordPropertyTests(ITestOutputHelper output) : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private static readonly Gen<string> Id = Gen.String[Gen.Char.AlphaNumeric, 1, 12];
    private static readonly Gen<string> AnyText = Gen.String[0, 24];

    private static readonly Gen<DateTime> Date = Gen.Frequency(
        (1, Gen.Const(DateTime.MinValue)),
        (4, Gen.Long[new DateTime(1990, 1, 1).Ticks, new DateTime(2100, 1, 1).Ticks].Select(t => new DateTime(t, DateTimeKind.Local))));

    // Up to a little past the most a record holds, as the game's own sums reach it: a number, not text.
    private static readonly Gen<BigFloat> Money = Gen.Select(
        Gen.Frequency((4, Gen.String[Gen.Char['0', '9'], 1, 40]), (1, Gen.String[Gen.Char['0', '9'], 395, 405])), Gen.String[Gen.Char['0', '9'], 0, 12],
        (whole, fraction) => BigFloat.Parse(fraction.Length > 0 ? $"{whole}.{fraction}" : whole));

    private static readonly Gen<Dictionary<eGetWay, long>> Progress = Gen.Dictionary(Gen.Enum<eGetWay>(), Gen.Long[0, long.MaxValue])[0, 6];

    private static readonly Gen<PlayerData> Record =
        Gen.Select(
            Gen.Select(AnyText, Date, Money, Gen.Int[0, int.MaxValue], Id, Id, Gen.Bool, Gen.Bool),
            Gen.Select(Date, Gen.Dictionary(Id, Gen.Select(Gen.Bool, Gen.Bool))[0, 8], Gen.Dictionary(Id, Gen.Select(Gen.Bool, Gen.Bool))[0, 8], Progress, AnyText.List[0, 4]),
            Gen.Select(AnyText, Gen.Bool, Gen.Bool, AnyText, Date, Progress),
            (top, items, ev) =>
            {
                var d = new PlayerData
                {
                    AppVersion = top.Item1, CloseAppTime = top.Item2, Gem = top.Item4,
                    isAnimalRandom = top.Item7, isPlatformRandom = top.Item8, NextWatchAds = items.Item1,
                };
                d.SetMoney(top.Item3);
                foreach (var (id, (unlocked, isNew)) in items.Item2) d.AnimalSaveData[id] = new AnimalSaveData(id, unlocked) { IsNew = isNew };
                foreach (var (id, (unlocked, isNew)) in items.Item3) d.PlatformSaveData[id] = new PlatformSaveData(id, unlocked) { IsNew = isNew };
                // The game chooses only among unlocked items: the generated choice is made one of them, when there is one.
                var animal = d.AnimalSaveData.Keys.FirstOrDefault(id => d.AnimalSaveData[id].Unlocked);
                var platform = d.PlatformSaveData.Keys.FirstOrDefault(id => d.PlatformSaveData[id].Unlocked);
                d.NowAnimal = animal ?? PlayerData.StartAnimal;
                d.NowPlatform = platform ?? PlayerData.StartPlatform;
                foreach (var (g, v) in items.Item4) d.GetWayProgress[g] = v;
                d.RangeList.AddRange(items.Item5);
                var e = d.SpecialEvent;
                (e.Name, e.Completed, e.HasShowedEventUI, e.LastSP, e.StopTime) = (ev.Item1, ev.Item2, ev.Item3, ev.Item4, ev.Item5);
                foreach (var (g, v) in ev.Item6) e.GetWayProgress[g] = v;
                return d;
            });

    /// <summary>A damage done to a record's text: a changed character, a cut, or a stretch of other text written in.</summary>
    private static readonly Gen<Func<string, string>> Damage = Gen.OneOf(
        Gen.Select(Gen.Int[0, 100_000], Gen.Char, (at, c) => (Func<string, string>)(t =>
            t.Length == 0 ? c.ToString() : t[..(at % t.Length)] + (t[at % t.Length] == c ? (char)(c + 1) : c) + t[(at % t.Length + 1)..])),
        Gen.Int[0, 100_000].Select(at => (Func<string, string>)(t => t[..(at % (t.Length + 1))])),
        Gen.Select(Gen.Int[0, 100_000], Gen.String[1, 12], (at, junk) => (Func<string, string>)(t => t.Insert(at % (t.Length + 1), junk))),
        Gen.Select(Gen.Int[0, 100_000], Gen.Int[1, 40], (at, n) => (Func<string, string>)(t =>
        {
            int i = at % (t.Length + 1);
            return t.Remove(i, Math.Min(n, t.Length - i));
        })));

    private static string TextOf(PlayerData d) => PlayerDataJson.Serialize(d);

    private static readonly System.Numerics.BigInteger MostMoney = System.Numerics.BigInteger.Pow(10, 400) - 1;

    /// <summary>What any loaded record holds, however its text came to be.</summary>
    private static void AssertMakesSense(PlayerData d)
    {
        var money = BigFloat.Parse(d.Money);
        Assert.True(money.Sign >= 0 && money <= new BigFloat(MostMoney, 1), $"money {d.Money}");
        Assert.True(d.Gem >= 0, $"gems {d.Gem}");
        Assert.All(d.GetWayProgress.Values.Concat(d.SpecialEvent.GetWayProgress.Values), v => Assert.True(v >= 0, $"progress {v}"));
        Assert.True(d.NowAnimal == PlayerData.StartAnimal || d.AnimalSaveData.TryGetValue(d.NowAnimal, out var a) && a.Unlocked, $"chosen animal {d.NowAnimal}");
        Assert.True(d.NowPlatform == PlayerData.StartPlatform || d.PlatformSaveData.TryGetValue(d.NowPlatform, out var p) && p.Unlocked, $"chosen tree {d.NowPlatform}");
    }

    [Fact]
    public void Every_record_the_game_writes_reads_back_as_it_was_written()
    {
        Record.Sample(d =>
        {
            var text = TextOf(d);
            Assert.Equal(text, TextOf(PlayerDataJson.Deserialize(text)));
        }, iter: Soak.Times(5000), threads: 1);
    }

    [Fact]
    public void A_damaged_slot_never_crashes_the_load_and_never_wins_over_a_whole_slot()
    {
        // What became of each damaged record, for the summary: its own slot read, the other slot read, a new record.
        int ownSlot = 0, otherSlot = 0, fresh = 0;
        Gen.Select(Record, Damage, Gen.Bool).Sample((d, damage, withChecksum) =>
        {
            HostServices.Preferences = new MemoryPreferences();
            host.Logs.Clear();
            var store = new RootMaster();
            store.Save(d);
            var prefs = AppServices.Preferences;
            var use = PlayerPrefsSystem.IsLoadBackupData ? "GameSave2" : "GameSave1";
            var whole = prefs.GetString(use);
            var damaged = damage(whole);
            prefs.SetString(use, damaged);
            // A record from before checksums: only the parser stands between the damage and the game.
            if (!withChecksum) { prefs.DeleteKey("GameSave1.sha256"); prefs.DeleteKey("GameSave2.sha256"); }

            var loaded = new RootMaster().Load();

            if (withChecksum || damaged == whole) Assert.Equal(whole, TextOf(loaded));
            AssertMakesSense(loaded);
            var logs = host.Logs.Messages(LogLevel.Info).ToList();
            if (host.Logs.Messages(LogLevel.Error).Any(m => m.StartsWith("Neither save slot", StringComparison.Ordinal))) fresh++;
            else if (logs.Any(m => m.StartsWith("Load Root Backup", StringComparison.Ordinal))) otherSlot++;
            else ownSlot++;
        }, iter: Soak.Times(5000), threads: 1);
        output.WriteLine($"damaged records: {ownSlot + otherSlot + fresh}; read from their own slot {ownSlot}, fell back to the other slot {otherSlot}, started fresh {fresh}");
    }
}
