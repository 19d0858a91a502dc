namespace Engine;

/// <summary>How each particle is drawn.</summary>
public enum ParticleSystemRenderMode
{
    /// <summary>A quad facing the camera.</summary>
    Billboard = 0,

    /// <summary>A quad facing the camera, stretched along the particle's motion (sparks).</summary>
    Stretch = 1,

    /// <summary>A quad lying flat, facing up.</summary>
    HorizontalBillboard = 2,

    /// <summary>A small lit mesh per particle (debris), turned by the particle's rotation.</summary>
    Mesh = 4,
}
