using Zelvan.Engine;
using Zelvan.Engine.Rendering;

namespace Zelvan.Game.Presentation.Effects;

/// <summary>Whether the developer's tools (screenshot key, wireframe key) answer; the host's --developer switch.</summary>
public static class EffectsDeveloper
{
    public static bool Switch;
}

/// <summary>An object's own time factor; garden items of the Beyond are sped up through it.</summary>
public sealed class PerObjectTimeScale : Component
{
    public float debug_lastSetTimeScalar = 1f;
    public float timeScalar = 1f;

    public float TimeScalar => timeScalar;

    public void SetTimeScalar(float value)
    {
        timeScalar = value;
        debug_lastSetTimeScalar = value;
    }

    /// <summary>The factor of an object; the caller keeps the lookup so a missing component is reported once.</summary>
    public static float ResolvePerObjectTimeScalar(GameObject? obj, ref bool searched, ref PerObjectTimeScale? cached)
    {
        if (cached is not null) return cached.timeScalar;
        if (!searched)
        {
            if (obj is not null)
            {
                PerObjectTimeScale? found = obj.GetComponent<PerObjectTimeScale>();
                searched = true;
                if (found is not null)
                {
                    cached = found;
                    return found.timeScalar;
                }
                Log.Error("Missing POTS Component on " + obj.Name);
            }
            else
            {
                Log.Error("Missing POTS: null GO!");
            }
        }
        cached = null;
        return 1f;
    }
}

/// <summary>
/// The developer's screenshot key: Space saves the screen as a PNG. Only with the developer switch, and always under
/// the data folder, never beside the program.
/// </summary>
public sealed class TakeScreenShot : Component, IAfterLateUpdate
{
    public const string Folder = "Screenshots";

    public bool grab;
    public string ssn = "1";
    public ModelRenderer? m_Display;

    public override void OnEnable() => FramePhases.Add(this);
    public override void OnDisable() => FramePhases.Remove(this);

    public override void Update()
    {
        if (EffectsDeveloper.Switch && Input.GetKeyDown(Key.Space)) grab = true;
    }

    public void AfterLateUpdate()
    {
        if (!grab || !IsActiveAndEnabled) return;
        grab = false;
        string dir = Path.Combine(DataPaths.DataDir, Folder);
        string path = Path.Combine(dir, "screenshot_" + ssn + "_" + GameRandom.Default.Range(0, 1024) + ".png");
        try
        {
            Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("screenshot folder " + dir + " cannot be made: " + e.Message);
            return;
        }
        ScreenCapture.Request(path);
        if (m_Display is not null)
        {
            m_Display.Material ??= new Material("screenshot");
            m_Display.Material.MainTexture = path;
        }
        Log.Info("saved " + path);
    }
}

/// <summary>A developer's renaming tool: dots in the names of a hierarchy become underscores.</summary>
public sealed class SwapUnderscores : Component
{
    public void SwapEm() => Swap(Transform);

    private static void Swap(Transform t)
    {
        t.GameObject.Name = t.GameObject.Name.Replace('.', '_');
        Log.Info(t.GameObject.Name);
        for (int i = 0; i < t.ChildCount; i++) Swap(t.GetChild(i));
    }
}

/// <summary>An inert holder of a text and a message; its hooks do nothing.</summary>
public sealed class PrintOutArabicFixer : Component
{
    public Zelvan.Engine.UI.Text? textPro;
    public string printMsg = "";
}
