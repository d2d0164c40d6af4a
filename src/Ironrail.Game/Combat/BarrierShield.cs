using Ironrail.Engine.Rendering;

namespace Ironrail.Game.Combat;

/// <summary>
/// The field a robot episode's barrier (or stop zone) raises. Its guards cannot be hurt while the train is the form
/// in play, so the fight is the robot's; and the train standing at it is not worn down while the player reads the
/// screen and decides to send the robot out. Once the robot is out, the train is on its own again.
/// </summary>
/// <remarks>
/// The curtain over the barrier glows while the guards are shielded. The first shell it turns away says so on the
/// checkpoint banner.
/// </remarks>
public sealed class BarrierShield : Behaviour
{
    public const string BlockedText = "The barrier shields them: send the robot out";

    /// <summary>The train's health; shielded from the train's arrival until the robot is first out.</summary>
    public DamageManager? train;

    /// <summary>The glowing curtain, shown while the guards are shielded.</summary>
    public GameObject? curtain;

    private bool trainHeld;
    private bool robotWasOut;
    private bool told;

    /// <summary>Hits the field turned away from the waiting train, and from the guards, so far.</summary>
    public int HitsTurnedFromTrain { get; private set; }
    public int HitsTurnedFromGuards { get; private set; }

    /// <summary>Whether the train stands shielded at this barrier now.</summary>
    public bool HoldsTrain => trainHeld && !robotWasOut;

    /// <summary>Whether the guards are out of the train's reach now: while the train is the form in play.</summary>
    public bool ShieldsGuards => GlobalValue.isTrain;

    /// <summary>Puts the guards under this shield.</summary>
    public void Guard(IEnumerable<DamageManager> guards)
    {
        foreach (var g in guards) g.Shield = this;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (trainHeld || robotWasOut || !Train.TrainCheck.IsTrain(other) || train == null) return;
        trainHeld = true;
        train.Shield = this;
    }

    public override void Update()
    {
        if (!GlobalValue.isTrain && !robotWasOut)
        {
            robotWasOut = true;
            if (train != null && train.Shield == this) train.Shield = null;
        }
        if (curtain != null && curtain.activeSelf != ShieldsGuards) curtain.SetActive(ShieldsGuards);
    }

    /// <summary>Whether a hit on <paramref name="target"/> is turned away now.</summary>
    public bool Blocks(DamageManager target)
    {
        bool blocked = target == train ? HoldsTrain : ShieldsGuards;
        if (blocked && target == train) HitsTurnedFromTrain++;
        else if (blocked) HitsTurnedFromGuards++;
        if (blocked && target != train && !told && ObjectiveHandler.instance != null && ObjectiveHandler.instance.lastcheckpointtext != null)
        {
            told = true;
            ObjectiveHandler.instance.settextontext(BlockedText);
        }
        return blocked;
    }

    /// <summary>
    /// A curtain of glowing bars across the line <paramref name="ahead"/> units past the zone's middle: posts either
    /// side and rails up to well over the train.
    /// </summary>
    public static GameObject Curtain(Transform zone, float ahead)
    {
        var go = new GameObject("ShieldCurtain");
        go.transform.SetParent(zone, false);
        go.transform.localPosition = new Vector3(0f, 0f, ahead);
        var glow = new Color(0.35f, 0.8f, 1f);
        var b = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2) b.AddBox(new Vector3(side * 9f, 6f, 0f), new Vector3(0.5f, 12f, 0.5f), glow * 0.7f);
        for (int i = 0; i < 6; i++) b.AddBox(new Vector3(0f, 3.2f + i * 1.7f, 0f), new Vector3(18f, 0.12f, 0.12f), glow);
        for (int i = -3; i <= 3; i++) b.AddBox(new Vector3(i * 2.5f, 7.4f, 0f), new Vector3(0.08f, 8.6f, 0.08f), glow * 0.8f);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMesh = b.ToMesh("ShieldCurtain");
        r.sharedMaterial = new Material(Color.White, "ShieldCurtain") { emissionColor = glow * 0.8f };
        return go;
    }
}
