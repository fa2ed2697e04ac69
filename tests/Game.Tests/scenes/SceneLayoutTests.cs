/*
 * Checks that the layout done in a scene's first frames equals a full one. The test loads a scene,
 * records every rectangle under its canvases, forces a full layout of each canvas and records
 * again.
 */
using System.Numerics;
using Studio.Engine;

namespace Studio.Varlo.Tests.scenes;

/// <summary>The game's scenes are laid out in their first frame as a full layout of every canvas leaves them.</summary>
public class SceneLayoutTests
{
    [Theory]
    [InlineData(LogoScene.Name)]
    [InlineData(GalleryScene.Name)]
    public void A_scene_is_laid_out_in_its_first_frames_as_a_full_layout_would_leave_it(string scene)
    {
        using var game = new TestGame();
        game.Runtime.Scenes.Register(scene, scene == LogoScene.Name ? LogoScene.Build : GalleryScene.Build);
        game.Runtime.Scenes.Load(scene);
        game.Step(3);

        var canvases = game.Runtime.FindObjectsOfType<Canvas>().Select(c => c.GameObject).ToList();
        // ToList takes the values now; left lazy, the query would run after the forced layout and
        // compare it with itself.
        var laidOut = canvases.Select(Rectangles).ToList();
        foreach (var canvas in canvases) game.Runtime.Ui.ForceLayout(canvas);
        Assert.Equal(canvases.Select(Rectangles).ToList(), laidOut);
    }

    /// <summary>
    /// Walks the tree parent first and lists each node's path with its four layout values.
    /// </summary>
    static List<(string, Vector2, Vector2, Vector2, Vector2)> Rectangles(GameObject root)
    {
        var found = new List<(string, Vector2, Vector2, Vector2, Vector2)>();
        void Visit(GameObject node, string path)
        {
            found.Add((path, node.Rect.AnchorMin, node.Rect.AnchorMax, node.Rect.AnchoredPosition, node.Rect.SizeDelta));
            // The index keeps siblings of the same name apart and shows in a failure which node
            // differs.
            for (var i = 0; i < node.Children.Count; i++) Visit(node.Children[i], $"{path}/{node.Children[i].Name}[{i}]");
        }
        Visit(root, root.Name);
        return found;
    }
}
