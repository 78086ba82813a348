using System.Numerics;
using Schoolday.Engine;

namespace Schoolday.Desktop.Demo;

/// <summary>Turns its object steadily about its up axis.</summary>
internal sealed class DemoSpin : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnUpdate() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * EulerAngles.Deg2Rad);
}

/// <summary>Runs the demo's fills back and forth and bursts its particles now and then.</summary>
internal sealed class DemoPulse : Component
{
    private float t;
    private float nextBurst = 0.5f;

    public Image[] Fills { get; set; } = [];
    public ParticleEffect? Burst { get; set; }

    protected override void OnUpdate()
    {
        t += Time.DeltaTime;
        float amount = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
        for (int i = 0; i < Fills.Length; i++) Fills[i].FillAmount = 0.15f + 0.85f * amount;
        if (Burst is not null && t >= nextBurst)
        {
            nextBurst = t + 2f;
            Burst.Play();
        }
    }
}

/// <summary>Moves its object over the ground with the on-screen stick.</summary>
internal sealed class DemoStickMover : Component
{
    public Joystick? Stick { get; set; }

    protected override void OnUpdate()
    {
        if (Stick is null) return;
        var p = Transform.LocalPosition;
        p += new Vector3(Stick.Horizontal, 0f, Stick.Vertical) * (3f * Time.DeltaTime);
        Transform.LocalPosition = new Vector3(Math.Clamp(p.X, -6f, 6f), p.Y, Math.Clamp(p.Z, -2f, 12f));
    }
}

/// <summary>Reports a tap on its collider in the status label.</summary>
internal sealed class DemoTapTarget : Component
{
    public Text? Status { get; set; }
    public Image? StatusPanel { get; set; }
    public int Taps { get; private set; }

    protected override void OnTapped()
    {
        Taps++;
        Log.Write($"demo object tapped ({Taps})");
        if (Status is not null) Status.Value = $"Tapped the box {Taps}x";
        if (StatusPanel is not null) StatusPanel.Color = DemoLayout.StatusTapped;
    }
}

/// <summary>Reports the digit keys and pad buttons pressed in the status label.</summary>
internal sealed class DemoInputEcho : Component
{
    public Text? Status { get; set; }
    public Image? StatusPanel { get; set; }

    protected override void OnUpdate()
    {
        var input = World.Input;
        int digit = input.DigitPressed;
        if (digit != 0) Show($"Key {digit} pressed", $"demo key {digit}", DemoLayout.StatusKey);
        for (var k = Key.PadA; k <= Key.PadStart; k++)
            if (input.WasPressed(k)) Show($"Pad {k.ToString()[3..]} pressed", $"demo pad {k.ToString()[3..]}", DemoLayout.StatusPad);
    }

    public void Show(string status, string log, Color color)
    {
        Log.Write(log);
        if (Status is not null) Status.Value = status;
        if (StatusPanel is not null) StatusPanel.Color = color;
    }
}
