; The Windows installer, built on Linux by bash packaging/build.sh with makensis. It installs for the
; player alone (no administrator rights): the game in %LOCALAPPDATA%\Programs\Dotpath, a Start-menu entry,
; and an uninstaller that Settings > Apps (and "Add or remove programs") lists. Saved progress lives apart,
; in %LOCALAPPDATA%\Dotpath, and the uninstaller leaves it alone.
;
; build.sh passes: VERSION (1.2.3), SOURCE (the published win-x64 folder), FILES and UNFILES (the lists of
; what to install and remove, one command a file, made from that folder), ICON, OUTFILE.

Unicode true
Target amd64-unicode
SetCompressor /SOLID lzma
RequestExecutionLevel user
ManifestDPIAware true

!include "MUI2.nsh"

!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\Dotpath"

Name "Dotpath"
OutFile "${OUTFILE}"
InstallDir "$LOCALAPPDATA\Programs\Dotpath"
InstallDirRegKey HKCU "Software\Dotpath" "InstallDir"
BrandingText "Dotpath ${VERSION}"

VIProductVersion "${VERSION}.0"
VIAddVersionKey "ProductName" "Dotpath"
VIAddVersionKey "ProductVersion" "${VERSION}"
VIAddVersionKey "FileVersion" "${VERSION}"
VIAddVersionKey "FileDescription" "Dotpath installer"
VIAddVersionKey "CompanyName" "The Dotpath developers"
VIAddVersionKey "LegalCopyright" "The Dotpath developers; see COPYRIGHT.txt"

!define MUI_ICON "${ICON}"
!define MUI_UNICON "${ICON}"
!define MUI_ABORTWARNING
!define MUI_FINISHPAGE_RUN "$INSTDIR\dotpath.exe"
!define MUI_FINISHPAGE_RUN_TEXT "Play Dotpath now"

!insertmacro MUI_PAGE_DIRECTORY
!insertmacro MUI_PAGE_INSTFILES
!insertmacro MUI_PAGE_FINISH
!insertmacro MUI_UNPAGE_CONFIRM
!insertmacro MUI_UNPAGE_INSTFILES
!insertmacro MUI_LANGUAGE "English"

Section "Dotpath"
  SetShellVarContext current
  ; An earlier version installed here first takes its own files away, so none of them is left behind.
  IfFileExists "$INSTDIR\uninstall.exe" 0 fresh
    ExecWait '"$INSTDIR\uninstall.exe" /S _?=$INSTDIR'
  fresh:

  !include "${FILES}"

  SetOutPath "$INSTDIR"
  WriteUninstaller "$INSTDIR\uninstall.exe"
  CreateShortcut "$SMPROGRAMS\Dotpath.lnk" "$INSTDIR\dotpath.exe" "" "$INSTDIR\dotpath.exe" 0 SW_SHOWNORMAL "" "Join every dot with one stroke"

  WriteRegStr HKCU "Software\Dotpath" "InstallDir" "$INSTDIR"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayName" "Dotpath"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "Publisher" "The Dotpath developers"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\dotpath.exe,0"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
  WriteRegStr HKCU "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\uninstall.exe"'
  WriteRegStr HKCU "${UNINSTALL_KEY}" "QuietUninstallString" '"$INSTDIR\uninstall.exe" /S'
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoModify" 1
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoRepair" 1
  WriteRegDWORD HKCU "${UNINSTALL_KEY}" "EstimatedSize" ${SIZE_KB}
SectionEnd

Section "Uninstall"
  SetShellVarContext current
  ; Only the files this version installed, then the folders if they are empty: whatever else the player
  ; put into the folder stays.
  !include "${UNFILES}"
  Delete "$INSTDIR\uninstall.exe"
  RMDir "$INSTDIR"
  Delete "$SMPROGRAMS\Dotpath.lnk"
  DeleteRegKey HKCU "${UNINSTALL_KEY}"
  DeleteRegKey HKCU "Software\Dotpath"
SectionEnd
