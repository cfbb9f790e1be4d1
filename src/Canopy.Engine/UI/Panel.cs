namespace Canopy.Engine;

/// <summary>An image meant as a background: a dark translucent colour and rounded corners by default.</summary>
public sealed class Panel : Image
{
    public Panel()
    {
        Color = new Color(0.08f, 0.1f, 0.12f, 0.85f);
        CornerRadius = 16f;
    }
}
