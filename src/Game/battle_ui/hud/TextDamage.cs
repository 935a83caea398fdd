using System.Numerics;

namespace GemMaze.BattleUi.Hud;

/// <summary>
/// A damage text standing in the world: it faces the camera, rises 1.5 units a second and fades out in half a
/// second; its object goes when the text is clear, and after a second in any case.
/// </summary>
public sealed class TextDamage : Behaviour
{
    public const float RiseSpeed = 1.5f;
    public const float LifeTime = 1f;

    /// <summary>The object removed at the end (the text's own by default).</summary>
    public GameObject? root;
    /// <summary>Its age in seconds.</summary>
    public float f;

    /// <summary>The text, its colour and its size (a size of 100 is one world unit tall).</summary>
    public void SetDamage(string damage, Color colotText, int size)
    {
        var text = GetComponent<TextRenderer>() ?? GameObject.AddComponent<TextRenderer>();
        text.Text = damage;
        text.Color = colotText;
        text.CharacterSize = size / 100f;
    }

    protected override void Update()
    {
        float dt = Engine.Time.DeltaTime;
        f += dt;
        var target = root ?? GameObject;
        var text = GetComponent<TextRenderer>();
        if (text != null)
        {
            if (Camera.MainOf(Engine) is { } camera) target.Transform.Rotation = camera.Transform.Rotation;
            var c = text.Color;
            text.Color = c with { A = c.A - 2f * dt };
            Transform.Position += new Vector3(0, RiseSpeed * dt, 0);
            if (text.Color.A <= 0)
            {
                EngineObject.Destroy(target);
                return;
            }
        }
        if (f > LifeTime) EngineObject.Destroy(target);
    }
}
