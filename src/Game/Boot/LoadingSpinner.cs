using System.Numerics;

namespace Glimmerkins.Game.Boot;

/// <summary>
/// The loading screen's spinner: a quick ease towards a half turn about its forward axis, then a jump back, over and
/// over. <see cref="availableSprites"/> are its looks (child objects); each load shows one of them.
/// </summary>
internal sealed class LoadingSpinner : Behaviour
{
    /// <summary>Fraction of the remaining angle turned each frame.</summary>
    public float speed = 0.05f;

    public GameObject[]? availableSprites;

    // The turn is kept as an angle: read back from a rotation, a half turn has two equal spellings.
    Quaternion _rest = Quaternion.Identity;
    float _angle;

    /// <summary>The turn about the forward axis, in degrees from the authored rotation.</summary>
    public float Angle => _angle;

    /// <summary>Shows one look drawn uniformly and hides the others; nothing changes without any.</summary>
    public void ShowRandomSprite()
    {
        if (availableSprites is not { Length: > 0 } looks) return;
        int chosen = World.Services.Random.Range(0, looks.Length);
        for (int i = 0; i < looks.Length; i++) looks[i]?.SetActive(i == chosen);
    }

    protected override void Awake() => _rest = Transform.LocalRotation;

    protected override void Update()
    {
        _angle += (180f - _angle) * speed;
        if (MathF.Abs(180f - _angle) < 1f) _angle = 0f;
        // Forward is local -Z, so a turn about it is a roll about Z.
        Transform.LocalRotation = _rest * Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, _angle * MathUtil.Deg2Rad);
    }
}
