using Canopy.Engine;

namespace Canopy.Content.Tutorial;

/// <summary>The tutorial's pointing hand: a white glove with a dark outline, the index finger up.</summary>
internal static class HandPicture
{
    public static Picture Create()
    {
        var p = new Picture(128, 160) { Name = "tutorial hand" };
        var outline = new Color(0.1f, 0.12f, 0.1f);
        var glove = new Color(1f, 0.98f, 0.92f);
        var cuff = new Color(0.95f, 0.7f, 0.2f);
        Shape(p, outline, 5f);
        Shape(p, glove, 0f);
        p.FillRoundedRect(30, 132, 72, 26, 8, outline);
        p.FillRoundedRect(34, 136, 64, 18, 6, cuff);
        // Knuckle creases.
        p.Line(62, 70, 62, 84, 2.5f, outline);
        p.Line(80, 72, 80, 86, 2.5f, outline);
        p.MarkChanged();
        return p;
    }

    // Rows run from the top: the finger at the top, the cuff at the bottom.
    private static void Shape(Picture p, Color color, float grow)
    {
        // Palm.
        p.FillRoundedRect(28 - grow, 68 - grow, 78 + 2 * grow, 66 + 2 * grow, 22 + grow, color);
        // Index finger.
        p.FillRoundedRect(34 - grow, 4 - grow, 22 + 2 * grow, 74 + 2 * grow, 11 + grow, color);
        // Folded fingers.
        p.FillCircle(67, 72, 13 + grow, color);
        p.FillCircle(88, 76, 12 + grow, color);
        // Thumb.
        p.FillRoundedRect(12 - grow, 94 - grow, 30 + 2 * grow, 20 + 2 * grow, 10 + grow, color);
    }
}
