/*
 * Projects each label's anchor to the screen and draws its text there at a size in pixels that
 * does not shrink with distance. Cheap tests drop labels first, and only the survivors pay for the
 * physics ray in Behind. Labels are not sorted by depth: where they overlap, the later one in
 * world.Labels lies on top.
 */
using System.Numerics;
using Ragfall.Engine.Graphics;
using Ragfall.Engine.Physics;
using Raylib_cs;

namespace Ragfall.Rendering.Scene;

public sealed partial class SceneRenderer
{
    /// <summary>World labels over the finished scene and under the interface, as seen by the main camera.</summary>
    private void DrawLabels(RenderWorld world, Camera camera, int width, int height)
    {
        var size = new Vector2(width, height);
        var eye = camera.Transform.Position;
        foreach (var label in world.Labels)
        {
            if (string.IsNullOrEmpty(label.Text) || !OnLayer(label, camera)) continue;
            var anchor = label.AnchorPosition;
            var screen = camera.WorldToScreenPoint(anchor, size);
            float distance = Vector3.Distance(anchor, eye);
            // An anchor behind the camera would still project to a point on the screen, so depth
            // is checked before that point is used.
            if (screen.Z < camera.NearClipPlane || distance > label.MaxDistance) continue;
            if (label.HiddenBehindLayers != 0 && Behind(eye, anchor, distance, label.HiddenBehindLayers)) continue;
            var textSize = fonts.Measure(label.Text, label.FontSize, bold: true);
            // Centred above the anchor; raylib's screen has y down.
            var topLeft = new Vector2(
                MathF.Round(screen.X + label.ScreenOffset.X - textSize.X * 0.5f),
                MathF.Round(height - (screen.Y + label.ScreenOffset.Y) - textSize.Y));
            if (topLeft.X > width || topLeft.Y > height || topLeft.X + textSize.X < 0 || topLeft.Y + textSize.Y < 0) continue;
            if (label.Background.A > 0f)
            {
                // A font size of 16 pads 5 pixels left and right and 2.5 above and below.
                float pad = MathF.Ceiling(label.FontSize * 0.3f);
                Raylib.DrawRectangleRounded(new Rectangle(topLeft.X - pad, topLeft.Y - pad * 0.5f, textSize.X + pad * 2f, textSize.Y + pad), 0.4f, 6, label.Background.ToRaylib());
            }
            if (label.Outline)
            {
                // Outline offset in pixels, at least 1; size 32 gives 2. The eight shifted copies
                // go first so the text covers their middle.
                float o = MathF.Max(1f, MathF.Round(label.FontSize / 16f));
                for (int dx = -1; dx <= 1; dx++)
                    for (int dy = -1; dy <= 1; dy++)
                        if (dx != 0 || dy != 0) fonts.Draw(label.Text, topLeft + new Vector2(dx * o, dy * o), label.FontSize, label.OutlineColor, bold: true);
            }
            fonts.Draw(label.Text, topLeft, label.FontSize, label.Color, bold: true);
            Stats.Labels++;
        }
    }

    /// <summary>
    /// The ray stops at the anchor, so nothing beyond it hides the label; the distance check avoids
    /// dividing by zero.
    /// </summary>
    private static bool Behind(Vector3 eye, Vector3 anchor, float distance, int layers) =>
        distance > 1e-3f && Physics.Raycast(eye, (anchor - eye) / distance, distance, layers, QueryTriggerInteraction.Ignore);
}
