using Ironrail.Engine.Packages.Cameras;

namespace Ironrail.Game.Train;

/// <summary>
/// On the train: when its health runs out, the camera cuts to a far viewpoint, half a second later the train
/// breaks into its parts, which are thrown up and spun by physics, and five seconds after that the camera
/// cuts to a near viewpoint.
/// </summary>
public sealed class TrainBlast : Behaviour
{
    public GameObject[] trainParts = [];
    public GameObject farcamera = null!;
    public GameObject nearcamera = null!;

    public void changecam()
    {
        if (farcamera != null)
        {
            farcamera.transform.SetParent(null, true);
            var follow = FollowCamera();
            if (follow != null) follow.target = farcamera.transform;
        }
        Invoke(nameof(exploidetrain), 0.5f);
    }

    public void exploidetrain()
    {
        Debug.Log("Blast Call");
        Invoke(nameof(doChange), 5f);
        foreach (var part in trainParts)
        {
            if (part == null) continue;
            part.transform.SetParent(null, true);
            var mover = part.GetComponent<hoMoveTrain>();
            if (mover != null) mover.Pause();
            var joint = part.GetComponent<ConfigurableJoint>();
            if (joint != null) Destroy(joint);
            var body = part.GetComponent<Rigidbody>();
            if (body == null) body = part.AddComponent<Rigidbody>();
            body.useGravity = true;
            body.isKinematic = false;
            body.AddForce(Vector3.UnitY * 1200f, ForceMode.Acceleration);
            body.AddTorque(transform.up * 20f * 5f, ForceMode.Force);
        }
    }

    public void doChange()
    {
        var follow = FollowCamera();
        if (follow != null && nearcamera != null) follow.target = nearcamera.transform;
    }

    private static SmoothFollow? FollowCamera()
    {
        var cam = GameObject.FindWithTag("Camera");
        return cam != null ? cam.GetComponent<SmoothFollow>() : null;
    }
}
