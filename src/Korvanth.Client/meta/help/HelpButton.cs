using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;
using Korvanth.Client.UI;

namespace Korvanth.Client.Meta;

/// <summary>The "i" button of a screen: one line opens the help of its topic.</summary>
public static class HelpButton
{
    /// <summary>The tap of a help button: its sound, then the first page of <paramref name="topic"/>.</summary>
    public static Action Opens(string topic) => () =>
    {
        MyAudio.Play("buttonTap");
        Help.instance.LaunchHelp(topic);
    };

    /// <summary>A new "i" button that opens <paramref name="topic"/>, e.g. <c>Add(HelpButton.Create("ShopHelp", "ChestOdds"))</c>.</summary>
    public static UIButton Create(string name, string topic, float size = 84) =>
        new(name, "Icon_Info", new Vector2(size, size)) { type = ImageType.Simple, onClick = Opens(topic) };
}
