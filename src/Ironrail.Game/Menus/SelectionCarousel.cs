namespace Ironrail.Game.Menus;

/// <summary>
/// A stepper over models: one on show at a time, next and previous by buttons or the Left and Right keys,
/// wrapping at both ends, with a click on each step.
/// </summary>
public abstract class SelectionCarousel : Behaviour
{
    public AudioClip? buttonSound;
    public GameObject?[] GOList = [];
    public int _currentID = 0;

    protected void Click() => GetComponent<AudioSource>()?.PlayOneShot(buttonSound);

    protected static GameObject? At(GameObject?[] list, int i) => i >= 0 && i < list.Length ? list[i] : null;

    /// <summary>Puts entry <paramref name="ID"/> on show (one past either end wraps round).</summary>
    public void ShowID(int ID)
    {
        if (GOList.Length == 0) return;
        if (ID == GOList.Length) ID = 0;
        else if (ID < 0) ID = GOList.Length - 1;
        Hide(_currentID);
        _currentID = ID;
        Show(_currentID);
    }

    /// <summary>Takes entry <paramref name="id"/> off show (it may be out of range).</summary>
    protected abstract void Hide(int id);

    /// <summary>Puts entry <paramref name="id"/> on show and stores the choice.</summary>
    protected abstract void Show(int id);

    public void ShowNext()
    {
        Click();
        ShowID(_currentID + 1);
    }

    public void ShowPrevious()
    {
        Click();
        ShowID(_currentID - 1);
    }

    public override void Update()
    {
        if (Input.GetKeyDown(Key.Right))
        {
            ShowNext();
            Click();
        }
        if (Input.GetKeyDown(Key.Left))
        {
            Click();
            ShowPrevious();
        }
    }
}
