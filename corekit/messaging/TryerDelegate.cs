/// <summary>An approver: answers whether something may happen now.</summary>
public delegate bool TryerDelegate();
