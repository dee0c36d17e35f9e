namespace Engine;

/// <summary>An engine service stepped by the loop (physics, visibility, animation, audio...).</summary>
public interface IEngineSystem
{
    /// <summary>Order among systems; lower runs first.</summary>
    int Order => 0;
    /// <summary>After the components' fixed-step callbacks, once per fixed step.</summary>
    void FixedStep(float dt) { }
    /// <summary>Before Update, once per frame, with the scaled frame time.</summary>
    void PreUpdate(float dt) { }
    /// <summary>After LateUpdate, once per frame, with the scaled frame time.</summary>
    void LateFrame(float dt) { }
    /// <summary>A scene is about to be unloaded.</summary>
    void SceneUnloading() { }
}
