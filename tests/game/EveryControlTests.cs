using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;
using static Playhouse.Game.Tests.RealGame;

namespace Playhouse.Game.Tests;

/// <summary>
/// Every control of every scene file, tapped where it is drawn on a fresh load after the scene's intro,
/// must change something a player sees or hears within two seconds, and nothing may be logged. What
/// changed is found by playing a twin of the scene, untouched, frame for frame beside the tapped one;
/// a control bound to a controller is also played beside a twin that runs only the tap's own sounds
/// and particles, so a control renamed away from the name its controller compares still fails.
/// </summary>
public class EveryControlTests
{
    private const int AnswerFrames = 120;

    /// <summary>Controls whose controller the game's rules make add nothing to the tap, with the reason. Keep it short.</summary>
    private static readonly Dictionary<(string Scene, string Control), string> Silent = new()
    {
        [("GroundFloor", "Things/Cup")] = "KitchenItems1's tap operation only reads the control's name; the cup's own pop answers",
        [("piano Scene", "Sets/music")] = "the music set is the one chosen as the scene opens; choosing it again changes nothing",
    };

    public static TheoryData<string> Scenes => new(RealGame.Content.SceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_control_tapped_where_it_is_drawn_answers_and_nothing_is_logged(string scene)
    {
        var problems = new List<string>();
        foreach (var control in ControlsShownAfterTheIntro(scene))
        {
            var (tapped, untouched) = (Arrive(scene), Arrive(scene));
            var target = tapped.Find(control);
            // Each problem starts with the scene file's line of the control, where the fix goes.
            var named = $"{target.Require<Control>().Source}: {control}";
            if (WhereItCanBeTapped(tapped, target) is not { } at)
            {
                problems.Add($"{named}: drawn nowhere a tap reaches it (covered, or no image takes hits)");
                continue;
            }
            // A third twin runs only the tap's own sounds and particles: the controller must add to them.
            var withoutController = target.Require<Control>().Bindings.Any(b => b.Controller != null) ? Arrive(scene) : null;

            tapped.Engine.Events.Press(at);
            tapped.Engine.Events.Release(at);
            if (withoutController != null)
                foreach (var binding in withoutController.Find(control).Require<Control>().Bindings.Where(b => b.Controller == null))
                    binding.Run();
            string? change = null, byController = withoutController == null ? "" : null;
            var frame = 0;
            for (; frame < AnswerFrames && (change == null || byController == null); frame++)
            {
                tapped.Frames();
                untouched.Frames();
                withoutController?.Frames();
                change ??= Change(tapped, untouched);
                byController ??= Change(tapped, withoutController!);
            }
            // The rest of the two seconds, so that what the tap leads to is checked for faults too.
            tapped.Frames(AnswerFrames - frame);

            var silent = Silent.ContainsKey((scene, control));
            if (change == null && !silent)
                problems.Add($"{named}: a tap changes nothing seen or heard within two seconds");
            else if (byController == null && !silent)
                problems.Add($"{named}: its controller adds nothing to the tap's own sounds and particles (is the control's name one the controller compares?)");
            if (change != null && byController != null && silent)
                problems.Add($"{named}: listed as silent, but a tap changes {change}");
            problems.AddRange(Logged(tapped).Select(e => $"{named}: logged \"{e}\""));
        }

        Assert.True(problems.Count == 0, $"{scene}:\n" + string.Join("\n", problems));
    }

    private static IEnumerable<string> ControlsShownAfterTheIntro(string scene) =>
        Arrive(scene).Scene.DrawOrder
            .Where(o => o.GetComponent<Control>() != null && o.ActiveInHierarchy)
            .Select(o => o.Path)
            .ToArray();

    /// <summary>A screen point inside one of the control's pictures where a press lands on the control itself.</summary>
    internal static Vector2? WhereItCanBeTapped(GameHarness game, SceneObject control)
    {
        var camera = game.Scene.Camera;
        foreach (var o in game.Scene.DrawOrder)
        {
            if (!IsWithin(o, control) || o.GetComponent<Image>() is not { IsLive: true } image)
                continue;
            // A grid over the picture, centre first: the first point whose hit belongs to the control.
            const int n = 7;
            for (var i = 0; i < n * n; i++)
            {
                var (u, v) = (((i + n * n / 2) % (n * n)) % n, ((i + n * n / 2) % (n * n)) / n);
                var local = new Vector3(image.Size.X * ((u + 0.5f) / n - 0.5f), image.Size.Y * ((v + 0.5f) / n - 0.5f), 0);
                var screen = camera.WorldToScreen(Vector3.Transform(local, o.WorldMatrix));
                if (ControlOf(game.Engine.Events.HitTest(game.Scene, screen)) == control)
                    return screen;
            }
        }
        return null;
    }

    private static SceneObject? ControlOf(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o.GetComponent<Control>() != null)
                return o;
        return null;
    }

    /// <summary>The first thing a player could tell apart between the two games now, or null.</summary>
    internal static string? Change(GameHarness tapped, GameHarness untouched)
    {
        if (tapped.SceneRequests.Count != untouched.SceneRequests.Count)
            return $"the scene asked for ('{tapped.SceneRequests[^1]}')";
        if (tapped.Ads.Requests != untouched.Ads.Requests)
            return "an advertisement asked for";
        var heard = Heard(untouched).Aggregate(Heard(tapped), (left, e) => { left.Remove(e); return left; }).FirstOrDefault();
        if (heard != null)
            return $"the sound {heard}";
        var (a, b) = (tapped.Scene.DrawOrder, untouched.Scene.DrawOrder);
        if (a.Count != b.Count)
            return "the number of objects";
        for (var i = 0; i < a.Count; i++)
            if (Looks(a[i]) is var look && look != Looks(b[i]))
                return $"'{a[i].Path}' ({look})";
        return tapped.Scene.Tweens.Count != untouched.Scene.Tweens.Count ? "a tween started or ended" : null;
    }

    // Every sound started or stopped, but the soft knock that every tap of a control plays. Without their
    // times: a twin that runs the tap's own calls runs them a frame early.
    private static List<string> Heard(GameHarness game) =>
        game.Audio.Events.Where(e => !(e.Kind == SoundEventKind.Play && e.Clip == game.Engine.TapSound))
            .Select(e => $"{e.Kind} {e.Clip}").ToList();

    private static string Looks(SceneObject o)
    {
        var parts = new List<string> { o.Path, o.ActiveInHierarchy ? "shown" : "hidden" };
        if (!o.ActiveInHierarchy)
            return string.Join(", ", parts);
        parts.Add($"at {o.WorldMatrix}");
        foreach (var c in o.Components)
        {
            switch (c)
            {
                case Image i: parts.Add($"image {i.Enabled} {i.Sprite} {i.Color} {i.FillAmount}"); break;
                case TextLabel t: parts.Add($"text {t.Enabled} {t.Text} {t.Color}"); break;
                case Animator an: parts.Add($"animator {an.Enabled} {an.State}"); break;
                case ParticleEmitter p: parts.Add($"particles {p.IsEmitting} {p.Live.Length}"); break;
            }
        }
        return string.Join(", ", parts);
    }

    // A load refused because its scene has no file yet is the map running ahead of the content, not a fault.
    private static IEnumerable<string> Logged(GameHarness game) =>
        game.Log.Errors.Where(e => !game.SceneRequests.Any(s => RealGame.Content.SceneFile(s) == null && e.StartsWith($"scene '{s}' not loaded")));
}
