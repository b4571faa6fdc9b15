using System.Numerics;
using Korvanth.Client.UI;

namespace Korvanth.Client.Battle;

/// <summary>The preparation's battle button: a green button that pulses for attention once five Heroes stand ready.</summary>
public sealed class BattleButton : UIButton
{
    private bool _attention;
    private float _time;

    /// <summary>The button with its caption.</summary>
    public BattleButton() : base("BattleButton", "Button_Green", new Vector2(420, 140), "Battle!", 60f) { }

    /// <summary>Whether the button pulses.</summary>
    public bool attention => _attention;

    /// <summary>Starts or stops the pulse.</summary>
    public void SetAttention(bool on)
    {
        _attention = on;
        _time = 0;
        if (!on) baseScale = Vector2.One;
    }

    /// <inheritdoc />
    protected internal override void OnUpdate(float dt)
    {
        if (_attention)
        {
            _time += dt;
            float s = 1f + 0.06f * MathF.Sin(_time * MathF.PI * 2f);
            baseScale = new Vector2(s, s);
        }
        base.OnUpdate(dt);
    }
}
