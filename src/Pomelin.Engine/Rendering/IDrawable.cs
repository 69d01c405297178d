namespace Pomelin.Engine.Rendering;

/// <summary>A behaviour that draws its node. Drawn in sibling order, parents before children.</summary>
public interface IDrawable
{
    void Draw(in DrawContext context);
}
