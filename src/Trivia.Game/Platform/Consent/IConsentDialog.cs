/*
 * Describes how consent is asked for: a caller takes a spec from NewDialog, chains toggles and
 * policy addresses onto it, and hands it to ShowAndWait. The answers are then read per toggle id
 * with GetConsentStatus.
 */
using SkiaSharp;
using Trivia.Engine;

namespace Trivia.Game.Shared.Platform;

/// <summary>
/// NotAnswered is 0, so a default value reads as no answer.
/// </summary>
public enum ConsentStatus { NotAnswered = 0, Refused = 1, Given = 2 }

public sealed class ConsentDialogSpec
{
    public List<(string Id, string Title, string Description, bool InitialValue)> Toggles { get; } = new();
    public List<string> PrivacyPolicies { get; } = new();

    public ConsentDialogSpec AddToggle(string id, string title, string description, bool initialValue)
    {
        Toggles.Add((id, title, description, initialValue));
        return this;
    }

    public ConsentDialogSpec AddPrivacyPolicies(IEnumerable<string> urls)
    {
        PrivacyPolicies.AddRange(urls);
        return this;
    }
}

public interface IConsentDialog
{
    bool IsConsentRequired();
    ConsentStatus GetConsentStatus(string id);
    ConsentDialogSpec NewDialog();
    /// <summary>Shows the dialog; the returned wait ends when the player closes it, answers stored.</summary>
    IPending ShowAndWait(ConsentDialogSpec dialog);
}

public enum ConsentMode { Auto, Always, Never }
