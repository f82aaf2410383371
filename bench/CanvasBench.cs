using System.Numerics;
using Wardline.Platform;
using Wardline.Platform.Rendering;
using Wardline.Platform.Scenes;
using Wardline.Platform.UI;
using Color = Wardline.Platform.Rendering.Color;

namespace Wardline.Bench;

/// <summary>
/// A screen canvas of 200 widgets (20 panels of nine images, texts and buttons) in the headless frame: what it adds to
/// a frame (layout, the pointer's hit test, its draw commands) against one plain layout pass over the same
/// rectangles that writes the same commands.
/// </summary>
static class CanvasBench
{
    const int Panels = 20, PerPanel = 9;
    const int Frames = 30;

    public static Figure Run(int rounds)
    {
        using var host = GameHost.CreateHeadless(Rounds.TempFolder("canvas"));
        SceneManager.SetActiveScene(SceneManager.CreateScene("Canvas"));
        var canvas = MakeCanvas();
        var plain = PlainLayout.Of(canvas.transform);
        host.RunFrames(30);
        int widgets = host.DrawList.screen.Count;
        if (widgets < Panels * (PerPanel + 1)) throw new InvalidOperationException($"the canvas drew {widgets} commands");
        Rounds.WarmUp(0.5, host.Step, plain.Pass);

        var with = new List<double>();
        var without = new List<double>();
        var baseline = new List<double>();
        for (int r = 0; r < rounds * 10; r++)   // short rounds, interleaved, so that bursts of other work touch all three alike
        {
            canvas.SetActive(true);
            host.Step();
            with.Add(Rounds.Seconds(() => host.RunFrames(Frames)) / Frames);
            canvas.SetActive(false);
            host.Step();
            without.Add(Rounds.Seconds(() => host.RunFrames(Frames)) / Frames);
            baseline.Add(Rounds.Seconds(() => { for (int f = 0; f < Frames * 10; f++) plain.Pass(); }) / (Frames * 10));   // a pass is short: more of them to time
        }
        double cost = Rounds.Median(with) - Rounds.Median(without);   // at or below 0 when noise hides the canvas: shown as it is
        return Figure.Paired($"{Panels * (PerPanel + 1)} canvas widgets per frame", cost * 1e6, Rounds.Median(baseline) * 1e6,
            "µs", "one plain layout pass", 3);
    }

    static GameObject MakeCanvas()
    {
        var root = new GameObject("BenchCanvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        for (int p = 0; p < Panels; p++)
        {
            var panel = Widget(root, $"Panel{p}", new Vector2(0.1f + p % 4 * 0.2f, 0.15f + p / 4 * 0.17f), new Vector2(240f, 110f));
            panel.AddComponent<Image>().color = new Color(0.1f, 0.2f, 0.3f, 0.8f);
            for (int w = 0; w < PerPanel; w++)
            {
                var anchor = new Vector2(0.2f + w % 3 * 0.3f, 0.2f + w / 3 * 0.3f);
                var widget = Widget(panel, $"Widget{p}-{w}", anchor, new Vector2(60f, 28f));
                switch (w % 3)
                {
                    case 0:
                        widget.AddComponent<Image>().color = new Color(0.9f, 0.6f, 0.2f);
                        break;
                    case 1:
                        var text = widget.AddComponent<Text>();
                        text.text = $"{p * 10 + w}";
                        text.fontSize = 18f;
                        break;
                    default:
                        widget.AddComponent<Image>().color = new Color(0.3f, 0.8f, 0.4f);
                        widget.AddComponent<Button>();
                        break;
                }
            }
        }
        return root;
    }

    static GameObject Widget(GameObject parent, string name, Vector2 anchor, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, worldPositionStays: false);
        go.AddComponent<RectTransform>().SetFixed(anchor, size, Vector2.Zero);
        return go;
    }
}
