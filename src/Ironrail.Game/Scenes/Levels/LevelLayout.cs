/*
 * Turns a level plan into the flat list of objects that LevelBuild.Build then creates, and rejects
 * a faulty plan before any object exists. Resolve first checks the plan as a whole, then walks the
 * steps once, using local functions that share the name set, the counters and the barrier flag. A
 * second walk checks the names each step hides, and the camera option is checked last. The first
 * mistake found throws a LevelContentException, so a caller gets either the complete list or
 * nothing.
 */
using Ironrail.Game.Scenes.City;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>A mistake in a level's content, named by level and step.</summary>
internal sealed class LevelContentException(int level, int? step, string problem)
    : Exception(step is int s ? $"Level {level}, step {s}: {problem}" : $"Level {level}: {problem}")
{
    public int Level { get; } = level;
    /// <summary>
    /// Counted from zero, as in the plan's step list; null when the mistake concerns the level as a
    /// whole.
    /// </summary>
    public int? Step { get; } = step;
}

/// <summary>One object a level builds for a step: its name, where it stands and what it is.</summary>
internal sealed record LevelEntry(int Step, string Name, Place Place, Piece? Piece, EnemyGroup? Group, int Index)
{
    /// <summary>Hidden when the next step begins: zones and enemies always, set pieces when they ask for it.</summary>
    public bool HideOnNext => Piece is not SetPiece sp || sp.HideOnNext;
}

/// <summary>
/// Resolves a level plan into the objects it builds, step by step, and checks it on the way: every mistake throws
/// with the level and the step named.
/// </summary>
internal static class LevelLayout
{
    /// <summary>
    /// Gives the base name for a zone that has no name of its own; Resolve adds a number when the
    /// name repeats.
    /// </summary>
    public static string ZoneName(ZoneKind kind) => kind switch
    {
        ZoneKind.Barrier => "Barrier",
        ZoneKind.Stop => "StopZone",
        ZoneKind.Return => "ReturnZone",
        ZoneKind.Checkpoint => "Checkpoint",
        ZoneKind.Exit => "ExitZone",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    /// <summary>
    /// The order of the result matters: LevelBuild records each object's position within its step
    /// and uses it to find the objects a later step hides.
    /// </summary>
    public static List<LevelEntry> Resolve(LevelPlan plan)
    {
        int level = plan.Index;
        if (plan.NominalTime <= 0) throw new LevelContentException(level, null, $"the nominal time {plan.NominalTime} s is not positive");
        if (plan.ClockAtStart <= 0f) throw new LevelContentException(level, null, $"the start time {plan.ClockAtStart} s is not positive");
        if (plan.Steps is not { Count: > 0 }) throw new LevelContentException(level, null, "the level has no steps");
        if (string.IsNullOrEmpty(plan.Briefing)) throw new LevelContentException(level, null, "the level has no briefing");
        if (plan.Corners is not { Count: >= 2 }) throw new LevelContentException(level, null, "its route needs at least two corners");
        if (RailLine.StationAt(plan.Corners[0]) is null) throw new LevelContentException(level, null, "its route does not start on a station platform");

        var route = plan.Route;
        var entries = new List<LevelEntry>();
        // Names must be unique across the whole level, not just a step, because LevelBuild looks
        // objects up by name alone.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var counters = new Dictionary<string, int>(StringComparer.Ordinal);
        // Starts below every position, so the first Secure step's zone passes the order check
        // wherever it stands.
        float lastZone = float.NegativeInfinity;
        bool barrier = false;
        int last = plan.Steps.Count - 1;

        for (int s = 0; s <= last; s++)
        {
            var step = plan.Steps[s];
            void Fail(string problem) => throw new LevelContentException(level, s, problem);

            float AlongOf(Place p, string what)
            {
                float along = p.AlongOn(route);
                // Written as a negated range so that NaN fails too. Without this check
                // LevelBuild.Place would clamp a stray place to the nearest end of the route.
                if (!(along >= 0f && along <= route.Length))
                    Fail($"{what} at {p} ({along:0.#}) lies off the route (0 to {route.Length:0})");
                return along;
            }

            // The first use keeps the bare name and later ones are numbered: two unnamed stop
            // zones become "StopZone" and "StopZone 2".
            string Numbered(string baseName)
            {
                int n = counters.GetValueOrDefault(baseName) + 1;
                counters[baseName] = n;
                return n == 1 ? baseName : $"{baseName} {n}";
            }

            void Add(string name, Place place, Piece? piece, EnemyGroup? group, int index)
            {
                if (!names.Add(name)) Fail($"a second object named \"{name}\" in the level");
                AlongOf(place, name);
                entries.Add(new LevelEntry(s, name, place, piece, group, index));
            }

            // Serves a step's own zone and its extra zones alike, so either can satisfy the
            // barrier check at the end. A zone with its own name uses up no number.
            void AddZone(Zone zone)
            {
                if (zone.Kind == ZoneKind.Exit && s != last) Fail("an exit zone ends the level, so it belongs to the last step");
                barrier |= zone.Kind == ZoneKind.Barrier;
                Add(zone.Name ?? Numbered(ZoneName(zone.Kind)), zone.Place, zone, null, 0);
            }

            if (step is null) Fail("the step is missing");
            if (step!.Objects.Any(o => o is null)) Fail("one of its objects is missing");
            if (step is KillStep && step.Objects.Count > 0) Fail("a Kill step counts every object it shows, so it shows only its enemies");
            // The step's set pieces come first (the level scripts hide them by their index), then its own zone, then extra zones.
            foreach (var piece in step.Objects.OfType<SetPiece>()) Add(piece.Name, piece.Place, piece, null, 0);

            switch (step)
            {
                case SecureStep secure:
                    if (secure.Zone is null) Fail("a Secure step needs a zone to report it");
                    float along = AlongOf(secure.Zone!.Place, ZoneName(secure.Zone.Kind));
                    // Secure zones may share a position but never go backwards: after one at 500,
                    // the next may stand at 500 or 560, not at 499. Kill steps and extra zones
                    // leave the mark unchanged.
                    if (along < lastZone) Fail($"its {ZoneName(secure.Zone.Kind)} at {along:0.#} comes before the previous step's zone at {lastZone:0.#}");
                    lastZone = along;
                    AddZone(secure.Zone);
                    break;
                case KillStep kill:
                    var group = kill.Group;
                    if (group is null) Fail("a Kill step needs an enemy group");
                    if (group!.Count <= 0) Fail($"the group {group.Name} has {group.Count} enemies, so the kill can never be done");
                    if (string.IsNullOrWhiteSpace(group.Name)) Fail("the group has no name");
                    for (int k = 0; k < group.Count; k++)
                    {
                        Place p;
                        // A layout made with Each throws when asked for more places than it holds:
                        // three places for four enemies fail at k = 3, reported as enemy 4 of 4.
                        // Other exceptions pass through unchanged.
                        try { p = group.Layout(k); }
                        catch (Exception e) when (e is IndexOutOfRangeException or ArgumentOutOfRangeException)
                        {
                            throw new LevelContentException(level, s, $"the layout of group {group.Name} has no place for enemy {k + 1} of {group.Count}");
                        }
                        // The count runs on across steps, so two groups of three with the same
                        // name give numbers 1 to 6 and their names don't clash. Unlike zones, the
                        // first enemy is numbered too.
                        int n = counters.GetValueOrDefault("Enemy" + group.Name) + 1;
                        counters["Enemy" + group.Name] = n;
                        Add($"Enemy{group.Name} {n}", p, null, group, k);
                    }
                    break;
                case AutoStep:
                    if (s == last) Fail("the last step passes by itself only when a script says so, so nothing would end the level");
                    break;
            }
            foreach (var zone in step.Objects.OfType<Zone>()) AddZone(zone);
        }

        for (int s = 0; s <= last; s++)
        {
            var step = plan.Steps[s];
            if (s == 0 && (step.Banner != null || step.Notice != null || step.Hides.Count > 0))
                throw new LevelContentException(level, s, "the first step begins with the intro, not with a reached objective, so it shows no banner and hides nothing");
            // A hidden object must belong to an earlier step, as when Level 13's step 2 hides
            // "BrokenRailA" from step 0. LevelBuild indexes its dictionary with these names, so an
            // unknown one would fail there without naming the step.
            foreach (var name in step.Hides)
                if (!entries.Any(e => e.Step < s && e.Name == name))
                    throw new LevelContentException(level, s, $"it hides \"{name}\", which no earlier step shows");
        }
        // Waits until every step has been walked, since the barrier may stand in any of them.
        if (plan.Options.CameraLooksUp && !barrier)
            throw new LevelContentException(level, null, "the camera looks up only in a barrier's enemy view, and the level has no barrier");
        return entries;
    }
}
