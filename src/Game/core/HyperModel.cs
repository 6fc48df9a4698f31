using Spellwright.Engine;

namespace Spellwright.Game.Core;

/// <summary>
/// Base of every persisted model: a data asset whose members marked <see cref="SaveMeAttribute"/> go into its own
/// save file, named after the asset (see <see cref="SaveMeEx"/>).
/// </summary>
/// <remarks>
/// A model is made with the content (<c>DataAsset.CreateInstance&lt;T&gt;(name)</c>), shared by every component that
/// holds it, and alive for the whole run. Its owner calls <see cref="SaveMeEx.LoadMe"/> once when it is created and
/// <see cref="SaveMeEx.SaveMe"/> after each change that must survive.
/// </remarks>
public class HyperModel : DataAsset
{
    private string _id = "";

    /// <summary>An identifier for tooling: a GUID in its 36-character text form once <see cref="GenerateId"/> ran, empty before. Never saved.</summary>
    public string Id => _id;

    /// <summary>Puts the model into its starting state; empty in the base. <see cref="SaveMeEx.LoadMe"/> calls it first.</summary>
    public virtual void Reset() { }

    /// <summary>Gives the model a new <see cref="Id"/> (a content-tooling action; nothing in the running game calls it).</summary>
    public void GenerateId() => _id = Guid.NewGuid().ToString("D");
}
