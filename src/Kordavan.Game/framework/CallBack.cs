namespace Kordavan.Game.Framework;

// The callback kinds of the event bus, from no value to five. Values are contravariant, so a
// callback that takes a base type also hears broadcasts of derived values.
public delegate void CallBack();
public delegate void CallBack<in T>(T arg);
public delegate void CallBack<in T, in TX>(T arg1, TX arg2);
public delegate void CallBack<in T, in TX, in TY>(T arg1, TX arg2, TY arg3);
public delegate void CallBack<in T, in TX, in TY, in TZ>(T arg1, TX arg2, TY arg3, TZ arg4);
public delegate void CallBack<in T, in TX, in TY, in TZ, in TW>(T arg1, TX arg2, TY arg3, TZ arg4, TW arg5);
