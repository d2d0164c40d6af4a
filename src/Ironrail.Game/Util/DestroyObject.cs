namespace Ironrail.Game.Util;

/// <summary>Destroys its object <see cref="lifeTime"/> seconds after it starts (at once when 0).</summary>
public sealed class DestroyObject : Behaviour
{
    public float lifeTime = 0f;

    public override void Start() => Destroy(gameObject, lifeTime);
}
