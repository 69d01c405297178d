using Pomelin.Engine.Localization;
using Pomelin.Engine.Rendering;

namespace Pomelin.Engine.Assets;

/// <summary>What <see cref="StartupPreload"/> read: the term tables, the default font chosen and its glyphs when they could be rasterised.</summary>
internal sealed record PreloadedAssets(Localizer Localizer, DefaultFontChoice? Font, IFontBake? FontBake);
