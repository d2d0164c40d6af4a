using Ironrail.Engine.Rendering;

namespace Ironrail.Engine.Tests.Behavior.Rendering;

public sealed class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "cylinder", "sphere", "extrusion" };

    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshBuilder.Box(new Vector3(2, 4, 6), Color.Red),
        "cylinder" => MeshBuilder.Cylinder(1.5f, 3f, 12, Color.Red),
        "sphere" => MeshBuilder.Sphere(2f, 12, 8, Color.Red),
        _ => MeshBuilder.Extrusion([new(0, 0), new(4, 0), new(4, 3), new(0, 3)], 5f, Color.Red),
    };

    // Every face must wind so that cross(b - a, c - a) points away from the shape's middle: the host culls by it.
    [Theory]
    [MemberData(nameof(Shapes))]
    public void FacesPointOutward(string shape)
    {
        var m = Make(shape);
        // Testing against the middle works because these shapes are convex: the centre lies behind
        // every outer face. A shape with a hollow could fail this while being right.
        var centre = m.bounds.center;
        var v = m.vertices;
        var t = m.triangles;
        Assert.True(t.Length > 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with almost no area has no usable direction, and normalizing its cross
            // product would give nonsense.
            if (n.LengthSquared() < 1e-10f) continue;
            var faceCentre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, faceCentre - centre) > 0, $"{shape}: triangle {i / 3} faces inward");
            // 0.99 is the cosine of about 8 degrees, so the normal stored at the first corner must
            // nearly match the flat face.
            Assert.True(Vector3.Dot(Vector3.Normalize(n), m.normals[t[i]]) > 0.99f, $"{shape}: normal of triangle {i / 3}");
        }
    }

    [Fact]
    public void MergePlacesTintsAndKeepsMirroredPartsOutward()
    {
        var box = MeshBuilder.Box(Vector3.One, Color.White);
        // Scaling X by -1 turns the winding inside out, so Merge has to reverse the triangles of
        // that part to keep them facing outward. The scale stands on the left and so applies
        // before the move.
        var merged = MeshBuilder.Merge([
            (box, Matrix4x4.CreateTranslation(10, 0, 0), Color.Red),
            (box, Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-10, 0, 0), Color.Blue),
        ]);
        // Each box has 24 vertices and 36 indices, so the second part starts at vertex 24 and
        // index 36; the colour check and the loop below rely on that.
        Assert.Equal(48, merged.vertexCount);
        Assert.Equal(new Vector3(-10.5f, -0.5f, -0.5f), merged.bounds.min);
        Assert.Equal(new Vector3(10.5f, 0.5f, 0.5f), merged.bounds.max);
        Assert.Equal(Color.Red, merged.colors[0]);
        Assert.Equal(Color.Blue, merged.colors[24]);
        var v = merged.vertices;
        var t = merged.triangles;
        for (int i = 36; i < t.Length; i += 3)
        {
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var faceCentre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, faceCentre - new Vector3(-10, 0, 0)) > 0);
        }
    }

    /// <summary>
    /// Kept meshes hold a byte per colour channel, as they are drawn: a colour comes back as its nearest step, a merge
    /// copies untinted colours exactly and multiplies tinted ones, and a part without colours takes the tint.
    /// </summary>
    [Theory]
    [InlineData(0.33f, 0.5f, 0.32f, 1f, 1f, 84, 128, 82)]
    [InlineData(0.33f, 0.5f, 0.32f, 1f, 0.5f, 42, 64, 41)]
    [InlineData(1.2f, -0.1f, 0.999f, 1f, 1f, 255, 0, 255)]
    [InlineData(0.2f, 0.45f, 0.2f, 0f, 0.5f, 128, 128, 128)]
    public void ColoursAreKeptAByteAChannelAndMergesTintThem(float r, float g, float b, float withColours, float tint, int er, int eg, int eb)
    {
        var part = MeshBuilder.Box(Vector3.One, new Color(r, g, b));
        if (withColours == 0f) part.colors32 = [];
        var merged = MeshBuilder.Merge([(part, Matrix4x4.Identity, new Color(tint, tint, tint))]);
        Assert.Equal(part.vertexCount, merged.colors32.Length);
        Assert.All(merged.colors32, c => Assert.Equal(((byte)er, (byte)eg, (byte)eb, (byte)255), (c.r, c.g, c.b, c.a)));
        // Read as floats, the kept colour is its byte over 255.
        Assert.Equal(er / 255f, merged.colors[0].r, 5);
        part.colors = [new Color(0.5f, 0.25f, 1f, 0f)];
        Assert.Equal(new Color32(128, 64, 255, 0), Assert.Single(part.colors32));
    }

    [Fact]
    public void FrustumSeesWhatIsAheadOnly()
    {
        using var t = new TestEngine();
        Camera cam = null!;
        t.Load(() =>
        {
            cam = new GameObject("Cam").AddComponent<Camera>();
            cam.farClipPlane = 100f;
        });
        var f = cam.GetFrustum(16f / 9f);
        Assert.True(f.IntersectsSphere(new Vector3(0, 0, 10), 1f));
        Assert.False(f.IntersectsSphere(new Vector3(0, 0, -10), 1f));
        // Straight ahead, but past the far plane at 100 even with its radius.
        Assert.False(f.IntersectsSphere(new Vector3(0, 0, 150), 1f));
        // Inside the depth range but about 79 degrees off the view axis. After the turn to +X the
        // same point is 50 ahead and only 10 to the side, so it comes into view.
        Assert.False(f.IntersectsSphere(new Vector3(50, 0, 10), 1f));
        cam.transform.rotation = Quat.Euler(0, 90, 0); // now looking along +X
        f = cam.GetFrustum(16f / 9f);
        Assert.True(f.IntersectsSphere(new Vector3(50, 0, 10), 1f));
        // +X seen from a camera looking along +Z lies on the right half of the screen.
        cam.transform.rotation = Quaternion.Identity;
        Assert.True(cam.WorldToScreenPoint(new Vector3(2, 0, 10)).X > 640f);
        // A point above the view axis must give a larger Y, so screen Y grows upward from the
        // middle at 360.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 2, 10)).Y > 360f);
    }

    [Fact]
    public void ParticleBurstFallsFadesAndEnds()
    {
        using var t = new TestEngine();
        ParticleBurst p = null!;
        t.Load(() =>
        {
            p = new GameObject("Sparks").AddComponent<ParticleBurst>();
            p.count = 10;
            p.lifetime = 0.5f;
            p.gravity = 20f;
            p.destroyWhenDone = true;
        });
        t.Step();
        Assert.Equal(10, p.Particles.Count);
        t.Run(0.2f);
        // 0.2 s into a 0.5 s lifetime, each particle must already be partly faded.
        Assert.All(p.Particles, q => Assert.True(p.ColorAt(q).a < 1f));
        t.Run(0.5f);
        Assert.False(p.isPlaying);
        // The variable still holds the object, so this is true only because the engine's == treats
        // a destroyed object as null.
        Assert.True(p == null);
    }

    /// <summary>
    /// A stream throws its rate a second (fractions carried from frame to frame), none while its object is inactive
    /// or its game is paused, and stays when its particles die out; a burst made by the same set-up goes when it ends.
    /// </summary>
    [Fact]
    public void AParticleStreamKeepsItsRateOnlyWhileActiveAndRunning()
    {
        using var t = new TestEngine();
        ParticleBurst fire = null!, puff = null!;
        t.Load(() =>
        {
            fire = ParticleBurst.Stream(new GameObject("Fire"), 25f, 1f, 10f, 0.3f, 0f, Color.White, Color.Black);
            puff = ParticleBurst.Add(new GameObject("Puff"), 6, 1f, 0.3f, 0.3f, 0f, Color.White, Color.Black, additive: false);
        });
        t.Step();
        Assert.Equal(6, puff.Particles.Count);
        t.Run(2f);
        Assert.InRange(fire.Particles.Count, 49, 51);
        Assert.True(puff == null, "a burst goes once it has played out");

        Time.timeScale = 0f;
        t.Run(1f);
        Assert.InRange(fire.Particles.Count, 49, 51);
        Time.timeScale = 1f;

        fire.gameObject.SetActive(false);
        t.Run(1f);
        fire.gameObject.SetActive(true);
        Assert.InRange(fire.Particles.Count, 49, 51);
        fire.lifetime = 0.2f;
        fire.Clear();
        fire.rate = 0f;
        t.Run(0.5f);
        Assert.Empty(fire.Particles);
        Assert.False(fire == null, "a stream stays when its particles die out");
    }

    [Fact]
    public void TextureDecodesPicturesAndRefusesJunk()
    {
        // A 2x1 PNG made by hand: red, then blue.
        byte[] png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8AAQv8BD/kD/YURmXYAAAAASUVORK5CYII=");
        var tex = Texture2D.FromImage(png, out var error);
        Assert.True(tex != null, error);
        Assert.Equal((2, 1), (tex!.width, tex.height));
        // Four bytes per pixel in the order red, green, blue, alpha.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 255, 255 }, tex.Pixels);
        int version = tex.Version;
        Assert.False(tex.LoadImage([1, 2, 3, 4, 5]));
        // A failed load must leave Version alone, since nothing was replaced.
        Assert.Equal(version, tex.Version);
        Assert.Null(Texture2D.FromImage([], out error));
    }
}
