/*
 * Carries only the base size it was given, without glyph data.
 */
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Headless;

public sealed class HeadlessFont(int baseSize) : IFont
{
    public int BaseSize { get; } = baseSize;
}
