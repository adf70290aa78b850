namespace Skyrung.Game.Platform;

/// <summary>A step the bridge runs later (a show's completion).</summary>
public delegate void Callback();

/// <summary>A step that takes one argument (a registered message handler takes the message).</summary>
public delegate void Callback<in T>(T arg);

public delegate void Callback<in T1, in T2>(T1 arg1, T2 arg2);

public delegate void Callback<in T1, in T2, in T3>(T1 arg1, T2 arg2, T3 arg3);

public delegate void Callback<in T1, in T2, in T3, in T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4);
