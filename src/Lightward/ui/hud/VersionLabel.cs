using Lightward.Content;
using Lightward.Platform;

namespace Lightward.Game;

/// <summary>
/// Fills its object's text label with the game's version when it starts, so the title screen can never
/// show another version than the one the program was built as.
/// </summary>
public class VersionLabel : Component, IContentChecked
{
    protected override void Start()
    {
        base.Start();
        if (GetComponent<Text>() is { } label) label.text = "v" + GameVersion.Text;
    }

    public void CheckContent(ContentCheck check) =>
        check.Require(GetComponent<Text>() is not null, nameof(VersionLabel), "the version is written into a text label on the same object, and there is none");
}
