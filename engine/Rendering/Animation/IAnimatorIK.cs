namespace Engine;

/// <summary>A component on an <see cref="Animator"/>'s object that sets its IK goals; called once a frame after the clip was applied.</summary>
public interface IAnimatorIK
{
    void OnAnimatorIK(int layerIndex);
}
