using System.Numerics;
using System.Text;
using Schoolday.Engine;
using Schoolday.Game.Data;
using Schoolday.Game.Services;

namespace Schoolday.Game.School;

/// <summary>
/// A speech bubble: builds a decision's statement (salutation, then the pieces with the principal's
/// title and name after the first), types it at <see cref="SecondsPerCharacter"/>, pops in and out,
/// sits over its speaker (mirrored on the right of the screen) and, for the naming decision, offers
/// the name field once the statement is typed. Completions go to the gameplay view.
/// </summary>
public class DecisionElement : Component
{
    public const float SecondsPerCharacter = 0.03f;
    public const float PopInSeconds = 0.2f;
    public const float PopOutSeconds = 0.3f;
    /// <summary>Speakers at or right of this canvas x get the mirrored bubble.</summary>
    public const float MirrorFromX = -40f;
    public const string Sir = "Sir ";
    public const string Madam = "Madam ";
    public const string Mister = "Mr.";
    public const string Missus = "Mrs.";

    private Text? decisionText;
    private InputField? nameIpField;
    private bool isIpField;
    private string? message;
    private GameplayView? gameplayView;
    private Vector3 originalScale = Vector3.One;
    /// <summary>Canvas units kept free between the body and the canvas's side edges.</summary>
    public const float EdgeMargin = 12f;
    /// <summary>Canvas units at the top the level's badges hold (money, day, haptics): a body stays below them.</summary>
    public const float HudBand = Canvas.ReferenceHeight / 2f - SceneKit.HudFloor;
    private Transform? body;
    private Transform? bodyShadow;
    private Vector3 bodyHome;
    private Vector3 shadowHome;
    private Vector2 bodyHalf;

    private Action? writeComplete;
    private Action<string>? storeName;
    private Action<string>? endNameEdit;
    private bool nameLocked;

    /// <summary>Scene wiring: the text line, the optional name field and the full-size scale.</summary>
    public void SetParts(Text text, InputField? nameField, Vector3 fullScale)
    {
        decisionText = text;
        nameIpField = nameField;
        originalScale = fullScale;
        if (nameField is null) return;
        storeName ??= _ => StoreName();
        endNameEdit ??= _ => OnNameEditEnded();
        nameField.onValueChanged.AddListener(storeName);
        nameField.onEndEdit.AddListener(endNameEdit);
    }

    public Text? DecisionText => decisionText;
    public InputField? NameField => nameIpField;
    /// <summary>Scene wiring: the rounded body (and its shadow) that holds the statement, at its home place beside the tail.</summary>
    public void SetBody(Transform bubbleBody, Transform? shadow, Vector2 size)
    {
        body = bubbleBody;
        bodyShadow = shadow;
        bodyHome = bubbleBody.LocalPosition;
        shadowHome = shadow?.LocalPosition ?? Vector3.Zero;
        bodyHalf = size / 2f;
        // A bubble that never follows a speaker (the assembly's) is kept clear of the edges where it is built.
        KeepBodyOnCanvas(mirror: false);
    }

    public string? Message => message;
    public bool IsIpField => isIpField;
    public Vector3 OriginalScale => originalScale;
    /// <summary>True while a statement is being typed into this bubble.</summary>
    public bool IsTyping => decisionText is not null && World.UI.Typewriters.IsWriting(decisionText);

    protected override void OnEnable() => gameplayView = UIController.Instance.gameplayView;

    /// <summary>Builds the decision's statement and starts typing it.</summary>
    public void SetData(DecisionData decisionData)
    {
        isIpField = decisionData.inputFieldAvailable;
        message = StatementFor(decisionData, GameController.Instance.gameData?.selectedPrincipal, VantrelConstant.principalName);
        Write();
    }

    /// <summary>Types a text as it is.</summary>
    public void SetData(string _message)
    {
        message = _message;
        Write();
    }

    /// <summary>
    /// The statement as the bubble types it. Without a principal on stage the forms of any gender other
    /// than male are used (as for "COMMON").
    /// </summary>
    public static string StatementFor(DecisionData decision, Character? principal, string? principalName)
    {
        bool male = principal is not null && principal.gender == Gender.MALE;
        var sb = new StringBuilder();
        if (decision.genderDecalaration) sb.Append(male ? Sir : Madam);
        var pieces = decision.statement;
        for (int i = 0; i < pieces.Count; i++)
        {
            if (i == 1) sb.Append(' ').Append(male ? Mister : Missus).Append(principalName ?? "").Append(' ');
            sb.Append(pieces[i]);
        }
        return sb.ToString();
    }

    /// <summary>Shows the rest of a statement still typing at once; its completion follows as usual.</summary>
    public bool FinishTyping() => decisionText is not null && World.UI.Typewriters.Complete(decisionText);

    private void Write()
    {
        if (decisionText is null) return;
        writeComplete ??= OnTextWriteComplete;
        // The statement an author just changed shows whole at once.
        bool atOnce = GameController.RegisteredInstance?.TakeShowAtOnce() ?? false;
        Typewriter.Write(decisionText, message ?? "", atOnce ? 0f : SecondsPerCharacter, writeComplete);
    }

    private void OnTextWriteComplete()
    {
        if (nameIpField is { } field)
        {
            if (isIpField)
            {
                nameLocked = false;
                field.Interactable = true;
                SceneObjectUtility.Show(field);
                field.Focus();
            }
            else
            {
                SceneObjectUtility.Hide(field);
            }
        }
        var view = gameplayView ?? UIController.Instance.gameplayView;
        if (GameController.Instance.feedbackShowing) view?.OnFeedbackShownComplete();
        else view?.OnDecisionShownComplete();
    }

    public void ShowItem()
    {
        // A show right after a hide must not end at the hide's zero scale.
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        SceneObjectUtility.Show(this);
        GameSounds.Play(GameSounds.Pop);
        Transform.TweenScale(originalScale, PopInSeconds).SetEase(Ease.OutQuad);
    }

    public void HideItem()
    {
        Transform.KillTweens();
        Transform.TweenScale(Vector3.Zero, PopOutSeconds).SetEase(Ease.OutBounce);
    }

    /// <summary>Places the bubble over a speaker; speakers on the right get it mirrored, its text still readable.</summary>
    public void ChangePositionBasedOnChar(Vector3 charPos, bool changeXOnly)
    {
        bool mirror = charPos.X >= MirrorFromX;
        Transform.LocalRotation = mirror ? EulerAngles.ToQuaternion(0f, 180f, 0f) : Quaternion.Identity;
        if (decisionText is not null) decisionText.Transform.LocalScale = mirror ? new Vector3(-1f, 1f, 1f) : Vector3.One;
        Transform.LocalPosition = changeXOnly ? new Vector3(charPos.X, Transform.LocalPosition.Y, 0f) : charPos;
        KeepBodyOnCanvas(mirror);
    }

    // A speaker near an edge would push the statement off screen or under the badges: the body slides
    // back onto the canvas, below the badges, while the tail stays on the speaker.
    private void KeepBodyOnCanvas(bool mirror)
    {
        if (body is null) return;
        float side = mirror ? -1f : 1f;
        var scale = new Vector2(Safe(originalScale.X), Safe(originalScale.Y));
        float centreX = Transform.LocalPosition.X + side * bodyHome.X * scale.X;
        float centreY = Transform.LocalPosition.Y + bodyHome.Y * scale.Y;
        var half = bodyHalf * scale;
        float right = Canvas.ReferenceWidth / 2f - EdgeMargin;
        float top = Canvas.ReferenceHeight / 2f - HudBand, bottom = -Canvas.ReferenceHeight / 2f + EdgeMargin;
        float shiftX = Slide(centreX, half.X, -right, right);
        float shiftY = Slide(centreY, half.Y, bottom, top);
        var local = new Vector3(side * shiftX / scale.X, shiftY / scale.Y, 0f);
        body.LocalPosition = bodyHome + local;
        if (bodyShadow is not null) bodyShadow.LocalPosition = shadowHome + local;
    }

    private static float Safe(float scale) => MathF.Abs(scale) > 1e-4f ? scale : 1f;

    /// <summary>How far a span round <paramref name="centre"/> moves to lie in [low, high]; centred when it cannot fit.</summary>
    private static float Slide(float centre, float half, float low, float high)
    {
        if (2f * half >= high - low) return (low + high) / 2f - centre;
        if (centre + half > high) return high - (centre + half);
        if (centre - half < low) return low - (centre - half);
        return 0f;
    }

    /// <summary>Takes the name field's text as the principal's name (in memory) and previews it in the statement.</summary>
    public void StoreName()
    {
        if (nameIpField is not { } field || nameLocked) return;
        string cleaned = PrincipalNameText.CleanField(field.Text);
        if (cleaned != field.Text) field.SetTextWithoutNotify(cleaned);
        string name = PrincipalNameText.NameOf(cleaned);
        VantrelConstant.principalName = name;
        if (decisionText is not null) decisionText.Value = (message ?? "") + name;
        if (PrincipalNameText.Length(name) >= PrincipalNameText.MinLength) (gameplayView ?? UIController.Instance.gameplayView)?.NameSelectionDone();
    }

    /// <summary>The name is confirmed: the field takes no more typing.</summary>
    public void LockName()
    {
        nameLocked = true;
        if (nameIpField is null) return;
        nameIpField.Interactable = false;
        nameIpField.Unfocus();
    }

    // Enter on an accepted name does what CONFIRM does; a press elsewhere only ends the editing.
    private void OnNameEditEnded()
    {
        if (nameLocked || nameIpField is null || !World.Input.WasPressed(Key.Enter)) return;
        if (!PrincipalNameText.IsAccepted(nameIpField.Text)) return;
        (gameplayView ?? UIController.Instance.gameplayView)?.ConfirmButton?.Click();
    }
}
