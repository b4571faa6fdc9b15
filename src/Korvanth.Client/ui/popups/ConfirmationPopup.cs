using System.Numerics;
using Korvanth.Client.Engine;
using Korvanth.Client.Sounds;

namespace Korvanth.Client.UI;

/// <summary>A yes/no question: "Yes" runs the callback, "No" (or a tap beside the dialog) closes it.</summary>
public sealed class ConfirmationPopup : DialogPopup
{
    /// <summary>The question's headline.</summary>
    public readonly TextNode header;
    /// <summary>The question.</summary>
    public readonly TextNode bodyText;
    /// <summary>The "Yes" button.</summary>
    public readonly UIButton yesButton;
    /// <summary>The "No" button.</summary>
    public readonly UIButton noButton;
    /// <summary>What "Yes" does.</summary>
    public Action? callback;

    /// <summary>The hidden dialog.</summary>
    public ConfirmationPopup() : base("ConfirmationPopup", new Vector2(860, 640), " ", "Ribbon_Blue", withClose: false)
    {
        header = title;
        bodyText = body.Add(UIStyle.Body("BodyText", "", 720, 46f));
        bodyText.localPosition = new Vector2(0, 60);
        bodyText.size = new Vector2(720, 300);
        yesButton = body.Add(new UIButton("Yes", "Button_Green", new Vector2(300, 130), "Yes"));
        yesButton.localPosition = new Vector2(170, -190);
        yesButton.onClick = OnYes;
        noButton = body.Add(new UIButton("No", "Button_Red", new Vector2(300, 130), "No"));
        noButton.localPosition = new Vector2(-170, -190);
        noButton.onClick = OnNo;
    }

    /// <summary>Asks a question with the registry's confirmation popup.</summary>
    public static void Launch(Action action, string header, string body)
    {
        var p = B.instance.confirmationPopup;
        p.Open();
        p.callback = action;
        p.header.text = header;
        p.bodyText.text = body;
    }

    /// <summary>"Yes": hides the dialog at once and runs the callback.</summary>
    public void OnYes()
    {
        HideNow();
        var c = callback;
        callback = null;
        c?.Invoke();
        MyAudio.Play("buttonTap");
    }

    /// <summary>"No": closes the dialog.</summary>
    public void OnNo()
    {
        Close();
        MyAudio.Play("buttonTap");
    }
}
