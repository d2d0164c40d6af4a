namespace Ironrail.Game.Menus;

/// <summary>What every list shares: clamping its progress key, and opening its first buttons.</summary>
internal static class ListUnlock
{
    /// <summary>Keeps a stored progress value within 1..<paramref name="upper"/> and returns it.</summary>
    public static int Clamp(string key, int upper)
    {
        if (PlayerPrefs.GetInt(key) <= 0) PlayerPrefs.SetInt(key, 1);
        if (PlayerPrefs.GetInt(key) >= upper) PlayerPrefs.SetInt(key, upper);
        return PlayerPrefs.GetInt(key);
    }

    /// <summary>Makes the first <paramref name="open"/> buttons usable and hides their locks (the first child).</summary>
    public static void Apply(GameObject?[] levelsContent, int open)
    {
        int n = Math.Min(open, levelsContent.Length);
        for (int i = 0; i < n; i++)
        {
            var entry = levelsContent[i];
            if (entry == null) continue;
            var button = entry.GetComponent<Button>();
            if (button != null) button.interactable = true;
            if (entry.transform.childCount > 0) entry.transform.GetChild(0).gameObject.SetActive(false);
        }
    }
}
