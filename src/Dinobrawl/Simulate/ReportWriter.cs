/*
 * Turns fight records and run totals into report lines on the given writer, as text or as compact
 * JSON. Level, Pairing and Summary are the entry points; each checks the same flag and returns
 * early once its JSON is out. The JSON form goes through WriteJson, which opens one object and
 * lets a callback fill it, while Side, Feel and Timing add members to whatever object is open.
 * Pairing wraps its single fight in a FeelTotals so that it can share the feel figures with
 * Summary. No state is kept between calls, and the output is neither flushed nor closed here.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Dinobrawl.Simulate;

/// <summary>
/// Writes the simulate report: one line per fight and a summary line, as text or as one JSON object
/// a line. Everything but the speed figure depends only on the fights, so seeded runs compare equal.
/// </summary>
internal sealed class ReportWriter(TextWriter output, bool json)
{
    /// <summary>
    /// Keeps the decimal sign a point whatever the machine's locale, so text reports from different
    /// machines can be compared.
    /// </summary>
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    public void Level(FightRecord f)
    {
        if (json)
        {
            WriteJson(w =>
            {
                w.WriteString("type", "level");
                w.WriteNumber("level", f.Level);
                w.WriteString("arena", f.Arena);
                Side(w, "player", f.Player);
                Side(w, "enemy", f.Enemy);
                w.WriteString("winner", WinnerText(f.Winner));
                w.WriteNumber("fightSeconds", Round(f.FightSeconds, 2));
                w.WriteNumber("spikeTrapTriggers", f.SpikeTrapTriggers);
                w.WriteNumber("goldAfter", f.GoldAfter);
                w.WriteNumber("chestFillAfter", Round(f.ChestFillAfter, 3));
                // The key is written even when nothing was unlocked, as an explicit null, whereas
                // "stuck" further down is left out altogether when null.
                if (f.Unlocked != null)
                    w.WriteString("unlocked", f.Unlocked);
                else
                    w.WriteNull("unlocked");
                w.WriteStartArray("pressed");
                foreach (var x in f.Pressed)
                    w.WriteStringValue(x);
                w.WriteEndArray();
                w.WriteStartArray("fallbacks");
                foreach (var x in f.Fallbacks)
                    w.WriteStringValue(x);
                w.WriteEndArray();
                if (f.Stuck != null)
                    w.WriteString("stuck", f.Stuck);
            });
            return;
        }
        var b = new StringBuilder();
        b.Append(Inv, $"level {f.Level} | {f.Arena} | {f.Player.Species} (weapon {f.Player.WeaponLevel}) vs {f.Enemy.Species} (weapon {f.Enemy.WeaponLevel})");
        b.Append(Inv, $" | winner {WinnerText(f.Winner)} in {f.FightSeconds:0.0} s");
        // Paired figures read player/enemy, so "melee 7/5" means the player landed 7 and the enemy
        // 5.
        b.Append(Inv, $" | melee {f.Player.MeleeHits}/{f.Enemy.MeleeHits} bullets {f.Player.BulletHits}/{f.Enemy.BulletHits} rockets {f.Player.RocketHits}/{f.Enemy.RocketHits} downs {f.Player.KnockDowns}/{f.Enemy.KnockDowns}");
        b.Append(Inv, $" spike traps {f.SpikeTrapTriggers} | upright {f.Player.UprightShare * 100f:0}%/{f.Enemy.UprightShare * 100f:0}%");
        b.Append(Inv, $" | gold {f.GoldAfter} chest {f.ChestFillAfter:0.00} | unlock {f.Unlocked ?? "-"}");
        if (f.Fallbacks.Count > 0)
            b.Append(" | fallback: ").Append(string.Join("; ", f.Fallbacks));
        if (f.Stuck != null)
            b.Append(" | stuck: ").Append(f.Stuck);
        output.WriteLine(b.ToString());
    }

    /// <summary>One pairing of the matrix: the fight and its feel figures.</summary>
    public void Pairing(FightRecord f)
    {
        // Totals over this one fight: Fights is 1, so the per-fight mean is simply the hits of
        // both sides together (7 and 5 give 12), which is why the text label drops "per fight".
        var t = new FeelTotals();
        t.Add(f);
        if (json)
        {
            WriteJson(w =>
            {
                w.WriteString("type", "pairing");
                w.WriteNumber("level", f.Level);
                w.WriteString("player", f.Player.Species);
                w.WriteString("enemy", f.Enemy.Species);
                w.WriteString("arena", f.Arena);
                w.WriteString("winner", WinnerText(f.Winner));
                w.WriteNumber("fightSeconds", Round(f.FightSeconds, 2));
                Feel(w, t);
            });
            return;
        }
        output.WriteLine(string.Create(Inv, $"{f.Player.Species} vs {f.Enemy.Species} in {f.Arena} | winner {WinnerText(f.Winner)} in {f.FightSeconds:0.0} s | {FeelText(t, "melee hits")}"));
    }

    /// <param name="wallSeconds">Real seconds the run took, for the speed figure.</param>
    public void Summary(FeelTotals t, double wallSeconds)
    {
        // Screens count here, on both sides of the ratio: 600 game seconds in 20 real ones give
        // 30. FightSpeed instead divides fight seconds by the time of the fight frames alone, so
        // the two figures are not interchangeable.
        var speed = wallSeconds > 0 ? t.GameSeconds / wallSeconds : 0;
        if (json)
        {
            WriteJson(w =>
            {
                w.WriteString("type", "summary");
                w.WriteNumber("fights", t.Fights);
                w.WriteNumber("won", t.Won);
                w.WriteNumber("lost", t.Lost);
                w.WriteNumber("undecided", t.Undecided);
                Feel(w, t);
                w.WriteNumber("gameSecondsPerWallSecond", Round((float)speed, 1));
                w.WriteNumber("fightGameSecondsPerWallSecond", Round((float)t.FightSpeed, 1));
                // Adds its members to the summary object itself, so it has to run inside this
                // callback, before WriteJson closes the object.
                Timing(w, t.Phases, t.FirstFightPhases, wallSeconds);
            });
            return;
        }
        output.WriteLine(string.Create(Inv, $"summary | {t.Fights} fights: {t.Won} won, {t.Lost} lost, {t.Undecided} undecided | {FeelText(t, "melee hits per fight")} | speed {speed:0.0} game s per wall s, fights alone {t.FightSpeed:0.0}"));
        output.WriteLine(TimingText(t.Phases, t.FirstFightPhases, wallSeconds));
    }

    /// <summary>
    /// The wall time by phase, a line of its own after the summary: like the speed, it is the machine's
    /// and differs from run to run.
    /// </summary>
    private static string TimingText(PhaseTimes p, PhaseTimes first, double wallSeconds)
    {
        var b = new StringBuilder();
        b.Append(Inv, $"timing | {wallSeconds:0.00} wall s | scene build {p.SceneBuildMilliseconds:0} ms each ({p.Frames(RunPhase.SceneBuild)})");
        // A mean over the run hides that the first fight's builds cost many times the others': say both.
        var later = p.Without(first);
        // After a single fight the rest is all zeros and the split is skipped. With builds of 900,
        // 20, 20 and 20 ms the mean reads 240, and this adds 900 for the first and 20.0 for the
        // others.
        if (later.Frames(RunPhase.SceneBuild) > 0)
            b.Append(Inv, $", the first {first.SceneBuildMilliseconds:0} ms, then {later.SceneBuildMilliseconds:0.0} ms each");
        b.Append(Inv, $" | level build {p.LevelBuildMilliseconds:0.0} ms per level ({p.LevelBuilds})");
        // The first fight may have ended without a level build; its mean would then be 0 and would
        // read as a measured time, so both counts must be above zero.
        if (later.LevelBuilds > 0 && first.LevelBuilds > 0)
            b.Append(Inv, $", the first {first.LevelBuildMilliseconds:0.0} ms, then {later.LevelBuildMilliseconds:0.0} ms each");
        foreach (var phase in Enum.GetValues<RunPhase>())
        {
            b.Append(Inv, $" | {PhaseName(phase)} {p.WallSeconds(phase):0.00} s");
            // A scene build is booked as one frame and no game time, and its count already stands
            // at the start of the line.
            if (phase != RunPhase.SceneBuild)
                b.Append(Inv, $" ({p.Frames(phase)} frames, {p.GameSeconds(phase):0.0} game s)");
        }
        // What no phase accounts for is the time spent outside the scene's own work: 12.50 s in
        // all less 11.90 s in phases leaves 0.60 s. The floor keeps a negative remainder from
        // being printed.
        b.Append(Inv, $" | simulator {Math.Max(0, wallSeconds - p.TotalWallSeconds):0.00} s");
        return b.ToString();
    }

    /// <summary>
    /// These values are doubles rounded directly, without the finite check in Round, so wallSeconds
    /// must be finite: the JSON writer throws on NaN or infinity.
    /// </summary>
    private static void Timing(Utf8JsonWriter w, PhaseTimes p, PhaseTimes first, double wallSeconds)
    {
        w.WriteNumber("wallSeconds", Math.Round(wallSeconds, 3));
        w.WriteNumber("levelBuilds", p.LevelBuilds);
        w.WriteNumber("levelBuildMilliseconds", Math.Round(p.LevelBuildMilliseconds, 1));
        w.WriteNumber("sceneBuildMilliseconds", Math.Round(p.SceneBuildMilliseconds, 1));
        w.WriteNumber("firstSceneBuildMilliseconds", Math.Round(first.SceneBuildMilliseconds, 1));
        w.WriteNumber("firstLevelBuildMilliseconds", Math.Round(first.LevelBuildMilliseconds, 1));
        w.WriteStartObject("phases");
        foreach (var phase in Enum.GetValues<RunPhase>())
        {
            // The key comes from the enum member's name, SceneBuild becoming "sceneBuild", so
            // renaming a member changes the report's format.
            w.WriteStartObject(JsonNamingPolicy.CamelCase.ConvertName(phase.ToString()));
            w.WriteNumber("wallSeconds", Math.Round(p.WallSeconds(phase), 3));
            w.WriteNumber("frames", p.Frames(phase));
            w.WriteNumber("gameSeconds", Math.Round(p.GameSeconds(phase), 2));
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// The last arm serves AfterFight and also any phase added later, so a new phase needs its own
    /// arm here or it prints under that name.
    /// </summary>
    private static string PhaseName(RunPhase phase) => phase switch
    {
        RunPhase.SceneBuild => "scene builds",
        RunPhase.LevelBuild => "level build frames",
        RunPhase.BeforeFight => "before fight",
        RunPhase.Fight => "fight",
        RunPhase.KnockOut => "knock-out slow motion",
        _ => "after fight",
    };

    private static string FeelText(FeelTotals t, string hitsLabel) => string.Create(Inv,
        $"upright {t.UprightShare * 100f:0.0}% | up within 3 s {t.UpInTimeShare * 100f:0.0}% | {hitsLabel} {t.MeleeHitsPerFight:0.0} | farthest body {t.FarthestFromCentre:0.00} × maxDistanceFromCenter | below-ground frames {t.BelowGroundFrames} | non-finite resets {t.NonFiniteResets}");

    /// <summary>
    /// Shared by the pairing and summary objects, so a key changed here changes in both. A run
    /// without get-ups reports 100 for upWithin3sPercent, because the share defaults to 1.
    /// </summary>
    private static void Feel(Utf8JsonWriter w, FeelTotals t)
    {
        w.WriteNumber("uprightPercent", Round(t.UprightShare * 100f, 1));
        w.WriteNumber("upWithin3sPercent", Round(t.UpInTimeShare * 100f, 1));
        w.WriteNumber("meleeHitsPerFight", Round(t.MeleeHitsPerFight, 2));
        w.WriteNumber("farthestBodyPerMaxDistance", Round(t.FarthestFromCentre, 3));
        w.WriteNumber("belowGroundFrames", t.BelowGroundFrames);
        w.WriteNumber("nonFiniteResets", t.NonFiniteResets);
    }

    private static void Side(Utf8JsonWriter w, string name, SideRecord s)
    {
        w.WriteStartObject(name);
        w.WriteString("species", s.Species);
        w.WriteNumber("weaponLevel", s.WeaponLevel);
        w.WriteNumber("meleeHits", s.MeleeHits);
        w.WriteNumber("bulletHits", s.BulletHits);
        w.WriteNumber("rocketHits", s.RocketHits);
        w.WriteNumber("knockDowns", s.KnockDowns);
        w.WriteNumber("spikeTrapHitsTaken", s.SpikeHitsTaken);
        w.WriteNumber("uprightPercent", Round(s.UprightShare * 100f, 1));
        w.WriteEndObject();
    }

    private void WriteJson(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // Disposing the JSON writer flushes its buffer into the stream, so this block must end
        // before the stream is read, or the text would be cut short.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        // The default options do not indent, and line breaks inside strings are escaped, so each
        // object stays on one line.
        output.WriteLine(Encoding.UTF8.GetString(stream.ToArray()));
    }

    /// <summary>
    /// JSON has no NaN or infinity, so those become 0 instead of making the writer throw. Rounding
    /// happens after widening to double, which also drops float noise: 12.3f widens to about
    /// 12.30000019 and comes out as 12.3.
    /// </summary>
    private static double Round(float v, int digits) => float.IsFinite(v) ? Math.Round(v, digits) : 0;

    private static string WinnerText(Winner w) => w switch
    {
        Winner.Player => "player",
        Winner.Enemy => "enemy",
        _ => "none",
    };
}
