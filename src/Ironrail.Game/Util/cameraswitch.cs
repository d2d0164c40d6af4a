namespace Ironrail.Game.Util;

/// <summary>Three buttons switch between three cameras; exactly one renders afterwards.</summary>
public sealed class cameraswitch : Behaviour
{
    public Camera[] cams = [];

    public void camMainMove() => Only(0);

    public void camOneMove() => Only(1);

    public void camTwoMove() => Only(2);

    private void Only(int index)
    {
        if (cams.Length < 3) return;
        for (int i = 0; i < 3; i++)
            if (cams[i] != null) cams[i].enabled = i == index;
    }
}
