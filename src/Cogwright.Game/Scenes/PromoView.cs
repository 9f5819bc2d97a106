using Cogwright.Engine.Rendering;
using Cogwright.Engine.UI;

namespace Cogwright.Game.Scenes;

/// <summary>One way a promotion is laid out: its root, picture, caption, line, progress bar, countdown and close button.</summary>
public sealed class PromoView
{
    public GameObject root = null!;
    public Image picture = null!;
    public Text caption = null!;
    public Text info = null!;
    public Image progress = null!;
    public Text? countdown;
    public GameObject closeButton = null!;

    public void Show(Sprite? sprite, string title, string line)
    {
        picture.sprite = sprite;
        picture.enabled = sprite is not null;
        caption.text = title;
        info.text = line;
    }
}
