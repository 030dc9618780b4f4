using Gullwing.Engine.Core;
using Gullwing.Engine.Rendering;
using Gullwing.Engine.Scheduling;
using Gullwing.Engine.UI;

namespace Gullwing.Game.State;

/// <summary>
/// A persistent helper for Chinese builds: forces the stored language to Chinese when it starts and
/// gives every active label one typeface, frame after frame. Copies in later scenes remove themselves.
/// </summary>
public sealed class FontZh : Behaviour
{
    // The designed name of the live copy.
#pragma warning disable IDE1006
    private static FontZh? _instance;
#pragma warning restore IDE1006

    /// <summary>The labels found in the last step.</summary>
    public Label[] text = [];

    /// <summary>The typeface given to every label.</summary>
    public FontFace? Alibb;

    private readonly List<Label> _found = new();

    public static FontZh? Instance => _instance;

    protected override void OnCreate()
    {
        if (_instance is not null && !_instance.IsDestroyed)
        {
            World.Destroy(Owner);
            return;
        }

        _instance = this;
        World.KeepAcrossLoads(Owner);
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    protected override void OnStart()
    {
        World.KeepAcrossLoads(Owner);
        Store.SetString(PrefKeys.Language, LocalizationManager.chinese);
        StartRoutine(nameof(LangZh_Text));
    }

    public IEnumerator<Wait> LangZh_Text()
    {
        // Walks the scene and the persistent objects without allocating; the array is rebuilt only
        // when the set of labels has changed (a new scene, a panel shown or hidden).
        _found.Clear();
        Collect(World.SceneObjects);
        Collect(World.PersistentObjects);
        if (!SameAsKept())
        {
            text = _found.ToArray();
        }

        foreach (var label in text)
        {
            label.Font = Alibb;
        }

        yield return Wait.NextFrame;
        StartRoutine(nameof(LangZh_Text));
    }

    /// <summary>Forgets the live instance (a new run of the game).</summary>
    internal static void Reset() => _instance = null;

    private void Collect(IReadOnlyList<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i] is { IsDestroyed: false } root)
            {
                root.GetComponentsInChildren(_found);
            }
        }
    }

    private bool SameAsKept()
    {
        if (_found.Count != text.Length)
        {
            return false;
        }

        for (int i = 0; i < text.Length; i++)
        {
            if (!ReferenceEquals(_found[i], text[i]))
            {
                return false;
            }
        }

        return true;
    }
}
