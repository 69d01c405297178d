using Pomelin.Engine.Core;
using Pomelin.Engine.UI;

namespace Pomelin.Game.UI;

/// <summary>One language in the list: its switch and its own name.</summary>
public sealed class LanguageRowController : Behaviour
{
    public Toggle toggle = null!;
    public Label txtName = null!;
    public Flag? flag;

    public void SetData(Flag flag)
    {
        ArgumentNullException.ThrowIfNull(flag);
        this.flag = flag;
        txtName.Text = flag.languageName;
    }
}
