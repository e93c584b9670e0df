namespace Emberwick.UI;

/// <summary>Lets a recycled object find its own way back.</summary>
public sealed class ObjectRecyclerDepositMe : Behaviour
{
    public ObjectRecycler? Recycler;
    public string RecyclerGroup = "";
    public bool RootRecyclerOnDeposit;
    public bool IsDeposited;

    public void Deposit()
    {
        if (Recycler != null)
            Recycler.DepositObject(RecyclerGroup, GameObject, RootRecyclerOnDeposit);
    }

    public void Deposit(float timeout) => Tween.After(timeout, Deposit).BoundTo(GameObject);

    public void OnDepositAllChilds(bool rootRecyclerOnDeposit)
    {
        RootRecyclerOnDeposit = rootRecyclerOnDeposit;
        Deposit();
    }
}

/// <summary>A component that wants to know when its object is put away and taken out again.</summary>
public interface IRecyclable
{
    /// <summary>The object is still active.</summary>
    void OnDeposit();

    void OnRestart();
}
