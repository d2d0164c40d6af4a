namespace Ironrail.Game.Menus;

/// <summary>The menus' click, synthesised once: a short bright tick with a fast decay.</summary>
public static class MenuSounds
{
    private static AudioClip? click;

    public static AudioClip Click => click ??= MakeClick();

    private static AudioClip MakeClick()
    {
        const int rate = 44100;
        var s = new float[rate * 60 / 1000];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            float env = MathF.Exp(-t * 70f);
            s[i] = 0.45f * env * (MathF.Sin(2 * MathF.PI * 1400f * t) + 0.4f * MathF.Sin(2 * MathF.PI * 2900f * t));
        }
        return new AudioClip("menu-click", s, rate);
    }
}
