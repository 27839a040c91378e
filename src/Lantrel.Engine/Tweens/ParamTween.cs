namespace Lantrel.Engine.Tweens;

/// <summary>
/// Carries one tween started through <see cref="ParamTweens"/> on the animated object. The tween
/// advances only while this component is active and enabled: disabling it (or its object) holds
/// the tween where it is, enabling it again lets it go on. It removes itself when the tween
/// completes or is stopped.
/// </summary>
public sealed class ParamTween : Behaviour
{
    Tween handle;
    Action? completeCallback;
    Action? completeByName;
    string completeName = "";

    public ParamTweenKind Kind { get; private set; }

    /// <summary>The tween this component carries (inert once it has ended).</summary>
    public Tween Tween => handle;

    public bool IsRunning => handle.IsActive;

    internal void Carry(ParamTweenKind tweenKind, Tween carried, Action? onComplete, Action? byName, string name)
    {
        Kind = tweenKind;
        handle = carried;
        completeCallback = onComplete;
        completeByName = byName;
        completeName = name;
        if (onComplete != null || byName != null)
            carried.OnComplete(Completed);
        else
            carried.OnComplete(RemoveSelf);
    }

    void RemoveSelf() => SceneObject.Destroy(this);

    void Completed()
    {
        SceneObject.Destroy(this);
        Call(completeCallback, "completion callback");
        Call(completeByName, completeName);
    }

    void Call(Action? callback, string what)
    {
        if (callback == null)
            return;
        try
        {
            callback();
        }
        catch (Exception ex)
        {
            Log.Error($"{SceneObject.Path}: {Kind} tween's {what} failed: {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>Ends the tween where it is, without its completion, and removes the component.</summary>
    public void Stop()
    {
        handle.Kill();
        SceneObject.Destroy(this);
    }
}
