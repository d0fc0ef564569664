namespace Whirlwind.Engine.Scene;

/// <summary>
/// An engine model that follows the scene (physics, rendering, audio, UI, and whatever comes next): it says
/// which components it keeps, hears when they join and leave the world and when their objects move, and does
/// its own work in phases of the world's step. The registry and the step know only this interface.
/// </summary>
internal interface IWorldSubsystem
{
    /// <summary>Its place in the world's list, given when it is added; objects count kept components by it.</summary>
    int Slot { get; set; }

    /// <summary>Whether this model keeps components like <paramref name="c"/>; asked once per component.</summary>
    bool Keeps(Component c);

    /// <summary>A kept component joined the world (its object is registered).</summary>
    void OnAdded(Component c) { }

    /// <summary>A kept component left the world with its object.</summary>
    void OnRemoved(Component c) { }

    /// <summary>An object holding at least one kept component moved or turned.</summary>
    void OnMoved(SceneObject o) { }

    /// <summary>Any registered object was shown, hidden, enabled or reparented (its children with it).</summary>
    void OnActivationChanged(SceneObject o) { }

    /// <summary>An object holding a kept component changed layer.</summary>
    void OnLayerChanged(SceneObject o, string oldLayer) { }

    /// <summary>Any registered object changed tag.</summary>
    void OnTagChanged(SceneObject o, string oldTag) { }

    /// <summary>A scene load begins: the old scene's objects are about to go.</summary>
    void OnLoadStarted() { }

    /// <summary>A scene load finished building; everything in it is registered.</summary>
    void OnLoadFinished() { }

    /// <summary>Destroyed objects were swept from the registry.</summary>
    void OnPurged() { }

    /// <summary>This model's work in one phase of the step.</summary>
    void Step(StepPhase phase, float deltaTime) { }
}
