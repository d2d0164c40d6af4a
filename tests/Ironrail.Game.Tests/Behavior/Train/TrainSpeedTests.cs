/*
 * Checks how the train's speed follows the slider and what that speed then drives: the tween's
 * time scale, the sound volume, the speed text and the distance covered. Each test builds a
 * PlayerTrain, whose constructor loads a scratch scene with a train, slider and text wired
 * together. StartMove must come before anything that expects motion. Tests then set the slider and
 * step frames, since the speed changes only as frames run.
 */
using Ironrail.Engine.Audio;
using Ironrail.Game.Train;

namespace Ironrail.Game.Tests.Behavior.Train;

public class TrainSpeedTests
{
    private sealed class PlayerTrain : IDisposable
    {
        /// <summary>
        /// The setup callback runs last inside the scene build, so its values replace the speed of
        /// 10 and any other default set above it. The long path keeps the end out of reach: five
        /// seconds at 30 units/s covers only 150 of 4000 units.
        /// </summary>
        public PlayerTrain(Action<hoMoveTrain>? setup = null, float pathLength = 4000f)
        {
            T.Load(() =>
            {
                var path = TrackKit.MakePath("path", Vector3.Zero, new Vector3(0f, 0f, pathLength));
                var go = new GameObject("Train") { tag = "Player" };
                Sound = go.AddComponent<AudioSource>();
                Mover = go.AddComponent<hoMoveTrain>();
                Slider = new GameObject("controller").AddComponent<Slider>();
                Text = new GameObject("speed").AddComponent<Text>();
                Mover.controller = Slider;
                Mover.showText = Text;
                Mover.pathContainer = path;
                Mover.speed = 10f;
                setup?.Invoke(Mover);
            });
        }

        public GameTestEngine T { get; } = new();

        public hoMoveTrain Mover { get; private set; } = null!;

        public Slider Slider { get; private set; } = null!;

        public Text Text { get; private set; } = null!;

        public AudioSource Sound { get; private set; } = null!;

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void EachFrameAtSixtyFramesPerSecondClosesATwelfthOfTheGap()
    {
        using var p = new PlayerTrain();
        p.Mover.StartMove();
        p.Slider.value = 1f;
        // The smoothed speed climbs from 0, not from the scene's 10. The first frames give 2.5,
        // then 2.5 + 27.5 / 12 = 4.79.
        float expected = 0f;
        for (int i = 0; i < 5; i++)
        {
            p.T.Step(1);
            expected += (30f - expected) / 12f;
            Assert.Equal(expected, p.Mover.speed, 3);
        }
        Assert.Equal(p.Mover.speed / 30f, p.Sound.volume, 4);
        Assert.Equal(p.Mover.speed / 10f, p.Mover.tween!.TimeScale, 4); // built at the scene's 10 units/s
    }

    [Fact]
    public void TheTrainRunsAtTheSmoothedSpeed()
    {
        using var p = new PlayerTrain();
        p.Mover.StartMove();
        p.Slider.value = 0.5f;
        p.T.Run(4f);
        Assert.Equal(15f, p.Mover.speed, 1);
        float z = p.Mover.transform.position.Z;
        p.T.Run(1f);
        Assert.Equal(15f, p.Mover.transform.position.Z - z, 1);
    }

    [Fact]
    public void TheSpeedDecaysBelowOneAboutSevenTenthsOfASecondAfterTheSliderGoesToZero()
    {
        using var p = new PlayerTrain();
        p.Mover.StartMove();
        p.Slider.value = 1f;
        p.T.Run(5f);
        Assert.Equal(30f, p.Mover.speed, 1);
        p.Slider.value = 0f;
        // Each frame keeps 11/12 of the speed, so 30 falls below 1 after 40 frames, or 0.67 s.
        // Such a decay never lands on zero in this span, hence the last check; the 600-frame cap
        // stops an endless loop.
        int frames = 0;
        while (p.Mover.speed >= 1f && frames < 600)
        {
            p.T.Step(1);
            frames++;
        }
        Assert.InRange(frames / 60f, 0.6f, 0.75f);
        Assert.True(p.Mover.speed > 0f);
    }

    /// <summary>
    /// One step from rest gives maxSpeed * dt * rate, as in 87.072 / 12 = 7.256. The middle rows
    /// use 1/16 * 8 = 0.5, which floats hold exactly, so the tie is a real one.
    /// </summary>
    [Theory]
    [InlineData(87.072f, 1f / 60f, 5f, "Speed : 7.26")]  // 7.256
    [InlineData(0.25f, 1f / 16f, 8f, "Speed : 0.12")]    // exactly 0.125: ties go to the even digit
    [InlineData(0.75f, 1f / 16f, 8f, "Speed : 0.38")]    // exactly 0.375
    [InlineData(0f, 1f / 60f, 5f, "Speed : 0")]
    public void TheSpeedTextShowsTwoDecimals(float maxSpeed, float dt, float rate, string expected)
    {
        using var p = new PlayerTrain(m =>
        {
            m.maxSpeed = maxSpeed;
            m.accelerateTime = rate;
        });
        p.Mover.StartMove();
        p.Slider.value = 1f;
        p.T.Step(1, dt);
        Assert.Equal(expected, p.Text.text);
    }

    /// <summary>
    /// With a scene speed of 0, dividing the smoothed speed by it gives no usable time scale, so
    /// this start needs its own check.
    /// </summary>
    [Fact]
    public void ATrainThatStartsAtSpeedZeroStandsUntilTheSliderRises()
    {
        using var p = new PlayerTrain(m => m.speed = 0f);
        p.Mover.StartMove();
        p.T.Run(1f);
        Assert.Equal(0f, p.Mover.transform.position.Z, 3);
        p.Slider.value = 1f;
        p.T.Run(2f);
        Assert.True(p.Mover.transform.position.Z > 20f, $"only {p.Mover.transform.position.Z}");
    }

    /// <summary>
    /// StartMove is left out on purpose, so no tween exists. One frame still yields 30 / 12 = 2.5,
    /// shown without a trailing zero.
    /// </summary>
    [Fact]
    public void WithoutATweenTheSpeedStepStillShowsTheSpeed()
    {
        using var p = new PlayerTrain();
        p.Slider.value = 1f;
        p.T.Step(1);
        Assert.Null(p.Mover.tween);
        Assert.Equal("Speed : 2.5", p.Text.text);
    }
}
