/*
 * Enabling the component aims the follow camera at the dummy, shows the intro's objects and
 * schedules EndIt, which undoes the shot and starts the objectives through ObjectiveHandler, whose
 * Awake must have run by then.
 */
using Ironrail.Engine.Packages.Cameras;

namespace Ironrail.Game.Core;

/// <summary>A short intro shot at level start; when it ends the objectives begin.</summary>
public sealed class LevelIntro : Behaviour
{
    public Camera Cam = null!;
    public SmoothFollow? CamScript;
    public GameObject[] ToEnable = [];
    public GameObject? CamDummie;
    public bool DontRotate;

    /// <summary>Seconds the intro lasts.</summary>
    public float delay;

    public override void OnEnable()
    {
        CamScript = Cam.GetComponent<SmoothFollow>();
        if (CamDummie != null)
        {
            if (CamScript != null) CamScript.target = CamDummie.transform;
            if (DontRotate) Cam.transform.rotation = CamDummie.transform.rotation;
        }
        foreach (var o in ToEnable) if (o != null) o.SetActive(true);
        Invoke(nameof(EndIt), delay);
    }

    public void EndIt()
    {
        if (CamDummie != null) CamDummie.SetActive(false);
        Cam.gameObject.SetActive(false);
        foreach (var o in ToEnable) if (o != null) o.SetActive(false);
        // Comes after the hiding loop, so an object that the first objective also uses ends up
        // shown.
        ObjectiveHandler.instance.InitObjeiveMech();
        Destroy(this);
    }
}
