using Zelvan.Engine;

namespace Zelvan.Game.UI;

/// <summary>
/// Hides its object on the platforms it names, at creation or at scene start. The platform is the engine's
/// (<see cref="Application.Platform"/>): "Android" and "IPhonePlayer" are phones, "WebGL" the web, anything else
/// (this build: "Desktop") a desktop.
/// </summary>
public abstract class PlatformHider : Component
{
    protected abstract bool AtCreation { get; }

    /// <summary>Whether it hides on this platform.</summary>
    public abstract bool HidesOn(string platform);

    public static bool IsMobile(string platform) => platform is "Android" or "IPhonePlayer";
    public static bool IsWeb(string platform) => platform is "WebGL";
    public static bool IsApple(string platform) => platform is "IPhonePlayer" or "OSXPlayer";

    public override void Awake()
    {
        if (AtCreation) Apply();
    }

    public override void Start()
    {
        if (!AtCreation) Apply();
    }

    protected virtual void Apply()
    {
        if (HidesOn(Application.Platform)) GameObject.SetActive(false);
    }
}

public sealed class HideOnMobile : PlatformHider
{
    protected override bool AtCreation => false;
    public override bool HidesOn(string platform) => IsMobile(platform);
}

public sealed class DeactivateOnMobile : PlatformHider
{
    protected override bool AtCreation => true;
    public override bool HidesOn(string platform) => IsMobile(platform);
}

/// <summary>Shown only on the web.</summary>
public sealed class ShowOnWeb : PlatformHider
{
    protected override bool AtCreation => true;
    public override bool HidesOn(string platform) => !IsWeb(platform);
}

public sealed class HideOnAwake : PlatformHider
{
    protected override bool AtCreation => false;
    public override bool HidesOn(string platform) => true;
}

public sealed class Disable_On_Play : PlatformHider
{
    protected override bool AtCreation => false;
    public override bool HidesOn(string platform) => true;
}

public sealed class HideOnDesktop : PlatformHider
{
    protected override bool AtCreation => false;
    public override bool HidesOn(string platform) => !IsMobile(platform) && !IsWeb(platform);
}

public sealed class HideOnWeb : PlatformHider
{
    protected override bool AtCreation => true;
    public override bool HidesOn(string platform) => IsWeb(platform);
}

public sealed class HideOniOS : PlatformHider
{
    protected override bool AtCreation => false;
    public override bool HidesOn(string platform) => platform == "IPhonePlayer";
}

public sealed class RemoveOnApple : PlatformHider
{
    protected override bool AtCreation => false;
    public override bool HidesOn(string platform) => IsApple(platform);
}

/// <summary>Hides every direct child of its object when created.</summary>
public sealed class HideAllChild : Component
{
    public override void Awake()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
    }
}
