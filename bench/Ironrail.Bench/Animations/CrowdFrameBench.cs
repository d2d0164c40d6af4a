/*
 * Measures one engine frame with a crowd in it. Setup builds one animator controller shared by the
 * robots, a chain of joints under each robot, and agents placed on a street grid, then runs one
 * frame before timing begins. Frame moves the player, passes its position to the agents, feeds the
 * animators their parameters and steps the engine, so the measured time covers those calls too.
 * The frame counter carries on between invocations and drives the player's circle, the speed waves
 * and the shots.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Ironrail.Engine.Animations;
using Ironrail.Engine.Navigation;

namespace Ironrail.Bench.Animations;

/// <summary>One frame of a busy street fight: articulated robots animating, and street agents chasing a moving player.</summary>
[ShortRunJob(RuntimeMoniker.Net10_0)]
[MemoryDiagnoser]
public class CrowdFrameBench
{
    private static readonly string[] Joints = ["Hips", "Spine", "Head", "LeftArm", "LeftHand", "RightArm", "RightHand", "LeftLeg", "LeftFoot", "RightLeg", "RightFoot", "Gun"];

    private GameEngine engine = null!;
    private readonly List<NavMeshAgent> agents = new();
    private readonly List<Animator> animators = new();
    private Transform player = null!;
    private int frame;

    [Params(50)]
    public int Robots;

    [Params(100)]
    public int Agents;

    [GlobalSetup]
    public void Setup()
    {
        engine = new GameEngine(1);
        var walk = new AnimationClip("Walk", 1f) { rootVelocity = new Vector3(0f, 0f, 1.5f) };
        var shoot = new AnimationClip("Shoot", 0.5f).AddEvent(0.5f, "Fired");
        foreach (var j in Joints)
        {
            walk.RotationKeys(j, (0f, new Vector3(-20f, 0f, 0f)), (0.5f, new Vector3(20f, 0f, 0f)), (1f, new Vector3(-20f, 0f, 0f)));
            shoot.RotationKeys(j, (0f, Vector3.Zero), (0.25f, new Vector3(0f, 10f, 0f)));
        }
        var c = new AnimatorController();
        c.AddFloat("speed").AddTrigger("Shoot");
        var move = c.BaseLayer.AddBlendState("Move", new BlendTree1D("speed").Add(0f, shoot).Add(1f, walk));
        var upper = c.AddLayer("Upper", 0.5f);
        var aim = upper.AddState("Aim", shoot);
        var fire = upper.AddState("Fire", shoot, loop: false);
        aim.AddTransition(fire, 0.1f).WhenTrigger("Shoot");
        fire.AddTransition(aim, 0.1f).AfterExitTime(1f);
        _ = move;

        engine.Services.Set(NavGraph.StreetGrid(20, 20, 20f, Vector3.Zero));
        player = new GameObject("Player").transform;
        player.position = new Vector3(200f, 0f, 200f);
        var rng = new Random(3);
        for (int i = 0; i < Robots; i++)
        {
            var go = new GameObject("Robot");
            Transform parent = go.transform;
            // Each joint is parented to the one before it, so the twelve form a single chain under
            // the robot, not a branching skeleton.
            foreach (var j in Joints)
            {
                var joint = new GameObject(j).transform;
                joint.SetParent(parent, false);
                parent = joint;
            }
            var a = go.AddComponent<Animator>();
            a.controller = c;
            a.applyRootMotion = true;
            animators.Add(a);
        }
        for (int i = 0; i < Agents; i++)
        {
            var go = new GameObject("Enemy");
            // Next(20) yields 0 to 19, so both coordinates are multiples of 20 from 0 to 380, in
            // step with the grid's spacing. Several agents may share a spot.
            go.transform.position = new Vector3(rng.Next(20) * 20f, 0f, rng.Next(20) * 20f);
            agents.Add(go.AddComponent<NavMeshAgent>());
        }
        engine.Frame(1f / 60f);
    }

    [Benchmark]
    public void Frame()
    {
        frame++;
        // The player drives round the city; every agent is told where it is every frame.
        player.position = new Vector3(200f + 150f * MathF.Cos(frame * 0.01f), 0f, 200f + 150f * MathF.Sin(frame * 0.01f));
        var target = player.position;
        foreach (var a in agents) a.SetDestination(target);
        for (int i = 0; i < animators.Count; i++)
        {
            // The target swings between 0 and 1, the two ends of the blend tree, and adding i puts
            // the robots out of phase with each other.
            animators[i].SetFloat("speed", 0.5f + 0.5f * MathF.Sin(frame * 0.05f + i), 0.1f, 1f / 60f);
            // Each robot triggers once in 90 frames: robot 10 does so at frame 80, then at 170.
            // With 50 robots no two trigger in the same frame.
            if ((frame + i) % 90 == 0) animators[i].SetTrigger("Shoot");
        }
        engine.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Dispose();
}
