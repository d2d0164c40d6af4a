using Ironrail.Game.Scenes.City;

namespace Ironrail.Game.Scenes.Levels;

/// <summary>The track zones a Secure step can wait for.</summary>
internal enum ZoneKind
{
    Barrier,
    Stop,
    Return,
    Checkpoint,
    Exit,
}

/// <summary>The kinds of enemy (and destructible target) a level can put in a group.</summary>
internal enum EnemyKind
{
    GroundRobot,
    PathRider,
    Flyer,
    RooftopShooter,
    BridgeRobot,
    Barrel,
    Blockage,
    Roamer,
    TransformingCar,
    Biker,
    Guard,
}

/// <summary>
/// A place along a level's route: a reference point on it (a distance, a station, a landmark, the end) plus an
/// offset along the route, a distance to the right of it and a height above the rails.
/// </summary>
internal readonly record struct Place(string What, Func<Polyline, float> From, float Offset = 0f, float Side = 0f, float Up = 0f)
{
    public float AlongOn(Polyline route) => From(route) + Offset;

    /// <summary>The same place moved <paramref name="side"/> units to the right of the track (left when negative).</summary>
    public Place Right(float side) => this with { Side = side };

    public Place Above(float up) => this with { Up = up };

    public static Place operator +(Place p, float units) => p with { Offset = p.Offset + units };

    public static Place operator -(Place p, float units) => p with { Offset = p.Offset - units };

    public override string ToString() =>
        What + (Offset > 0f ? $" + {Offset:0.#}" : Offset < 0f ? $" - {-Offset:0.#}" : "") + (Side != 0f ? $", {Side:0.#} to the side" : "");
}

/// <summary>A point of the city a place can be measured from.</summary>
internal sealed record Landmark(string Name, Vector3 Point);

/// <summary>Dresses a zone object (already named and placed on the route) with its behaviour and looks.</summary>
internal delegate void ZoneBuilder(GameObject zone, Zone entry, LevelBuild level);

/// <summary>Dresses one enemy of a group (already named, tagged "RobotAI" and placed).</summary>
internal delegate void EnemyBuilder(GameObject enemy, EnemyGroup group, int index, LevelBuild level);

/// <summary>Dresses a set piece (already named and placed).</summary>
internal delegate void SetPieceBuilder(GameObject piece, LevelBuild level);

/// <summary>Something a step shows while it runs: a set piece or an extra zone.</summary>
internal abstract record Piece(Place Place);

/// <summary>A track zone of a kind at a place; <see cref="Build"/> replaces the kind's builder for this zone only.</summary>
internal sealed record Zone(ZoneKind Kind, Place Place) : Piece(Place)
{
    public string? Name { get; init; }
    public ZoneBuilder? Build { get; init; }
}

/// <summary>An object that belongs to a step (an attacked train, a fire effect, a warning light), dressed by its own builder.</summary>
internal sealed record SetPiece(string Name, Place Place) : Piece(Place)
{
    public required SetPieceBuilder Build { get; init; }

    /// <summary>Hide it when the next step begins (by default it stays until a later step hides it).</summary>
    public bool HideOnNext { get; init; }
}

/// <summary>
/// A group of <see cref="Count"/> enemies of one kind; <see cref="Layout"/> gives each one's place (by index).
/// The objects are named "Enemy" + <see cref="Name"/> + a number, which is what makes their deaths count.
/// </summary>
internal sealed record EnemyGroup(EnemyKind Kind, int Count, Func<int, Place> Layout)
{
    public string Name { get; init; } = Kind.ToString();
    public EnemyBuilder? Build { get; init; }
}

/// <summary>
/// One step of a level, with the objects it shows while it runs and what the level scripts as it begins: a banner
/// that comes 3 s in and stays till 15 s (<see cref="Banner"/>), a notice at once for 5 s (<see cref="Notice"/>),
/// and set pieces of earlier steps that go (<see cref="Hides"/>, by name).
/// </summary>
internal abstract record Step
{
    public IReadOnlyList<Piece> Objects { get; init; } = [];
    public string? Banner { get; init; }
    public string? Notice { get; init; }
    public IReadOnlyList<string> Hides { get; init; } = [];
}

/// <summary>Reach a zone: the zone reports the step done.</summary>
internal sealed record SecureStep(Zone? Zone) : Step;

/// <summary>Destroy every enemy of the group.</summary>
internal sealed record KillStep(EnemyGroup Group) : Step;

/// <summary>A step that passes by itself three seconds after it begins.</summary>
internal sealed record AutoStep : Step;

/// <summary>The rules the behaviours read for a level: the scene hands each to the behaviour that applies it.</summary>
internal sealed record LevelOptions
{
    /// <summary>The barriers' enemy view looks up from below the track (the enemies are above it); read by <c>Brack</c>.</summary>
    public bool CameraLooksUp { get; init; }

    /// <summary>The transform button is offered from the start; read by <c>LevelManger</c>.</summary>
    public bool TransformFromStart { get; init; }

    /// <summary>The level opens with the intro camera's shot, and Play shows at its end; read by <c>Transformation</c>.</summary>
    public bool IntroShot { get; init; }

    /// <summary>The time of day the level is played in (its mission's).</summary>
    public MissionLook Look { get; init; } = MissionLook.Day;
}

/// <summary>
/// One level, all in its own file: its briefing, its route (the corners of the line it rides through, from a
/// platform on), its clock, its steps in order with their zones, enemies and set pieces, and its rules.
/// </summary>
internal sealed record LevelPlan(int Index, int NominalTime, IReadOnlyList<Step> Steps)
{
    /// <summary>The briefing sentence, exactly as the player reads it.</summary>
    public required string Briefing { get; init; }

    /// <summary>The corners of the line the level rides through, the first on a station platform.</summary>
    public required IReadOnlyList<Vector3> Corners { get; init; }

    /// <summary>Seconds on the clock at the start; the nominal time unless a level needs otherwise.</summary>
    public float? StartTime { get; init; }

    public LevelOptions Options { get; init; } = new();

    public float ClockAtStart => StartTime ?? NominalTime;

    /// <summary>The route's rounded centre line (worked out afresh: keep it where it is used often).</summary>
    public Polyline Route => RailLine.Along(Corners);
}
