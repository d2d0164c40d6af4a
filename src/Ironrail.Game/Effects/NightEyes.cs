using Ironrail.Engine.Rendering;
using Ironrail.Game.Scenes.Models;

namespace Ironrail.Game.Effects;

/// <summary>
/// The enemies of a night level read against the dark: a pair of glowing eyes on the front of each robot head (or, on
/// an enemy built without a head, on the front of its hit box near the top), and their armour faintly lit in red, as
/// if by the city's warning lights, so that a shape far down the street still stands out.
/// </summary>
internal static class NightEyes
{
    public static readonly Color EyeGlow = new(1f, 0.32f, 0.12f);

    /// <summary>The faint red light on the armour (added to whatever the moon lights).</summary>
    public static readonly Color ArmourGlow = new(0.2f, 0.06f, 0.05f);

    /// <summary>Gives every enemy under <paramref name="root"/> (switched off or not) its eyes.</summary>
    public static int Fit(GameObject root)
    {
        int fitted = 0;
        var mesh = EyeMesh();
        foreach (var t in root.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            if (t.gameObject.tag != "RobotAI" || t.Find("NightEyes") != null) continue;
            var head = t.FindDeep("Head");
            if (head != null)
            {
                ModelKit.Part("NightEyes", head, new Vector3(0f, 0.34f, 0.35f), mesh, EyeGlow);
            }
            else if (t.gameObject.GetComponent<Engine.Physics.BoxCollider>() is { } box)
            {
                var top = box.center + new Vector3(0f, box.size.Y / 2f - MathF.Min(0.6f, box.size.Y * 0.2f), box.size.Z / 2f + 0.04f);
                ModelKit.Part("NightEyes", t, top, mesh, EyeGlow);
            }
            else continue;
            foreach (var r in t.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                if (r.sharedMaterial is { } m && m.emissionColor == Color.Black) r.sharedMaterial = new Material(m) { emissionColor = ArmourGlow };
            fitted++;
        }
        return fitted;
    }

    private static Mesh EyeMesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-0.17f, 0f, 0f), new Vector3(0.22f, 0.14f, 0.05f), EyeGlow);
        b.AddBox(new Vector3(0.17f, 0f, 0f), new Vector3(0.22f, 0.14f, 0.05f), EyeGlow);
        return b.ToMesh("NightEyes");
    }
}
